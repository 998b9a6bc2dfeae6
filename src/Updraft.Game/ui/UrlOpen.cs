using Updraft.Engine;

namespace Updraft.Game.Ui;

/// <summary>Opens a link (only web and mail links are opened; see <see cref="App.OpenLink"/>).</summary>
public sealed class UrlOpen : Behaviour
{
    public void OpenUrl(string url) => App.OpenLink(url);
}
