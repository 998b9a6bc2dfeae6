namespace Updraft.Game.Core;

/// <summary>Anything the page menu can show and hide.</summary>
public interface IMainMenuPage
{
    void Show();
    void Hide();
}
