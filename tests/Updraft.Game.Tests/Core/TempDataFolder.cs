using Updraft.Engine;

namespace Updraft.Game.Tests.Core;

/// <summary>Points the persistent data folder at a fresh temporary folder for one test.</summary>
sealed class TempDataFolder : IDisposable
{
    public string path { get; } = Path.Combine(Path.GetTempPath(), "updraft-save-" + Guid.NewGuid().ToString("N"));

    public TempDataFolder()
    {
        Directory.CreateDirectory(path);
        Storage.Redirect(path);
    }

    public string File(string name) => Path.Combine(path, name);

    public void Dispose()
    {
        Storage.Redirect(TestAssemblySetup.safetyFolder);
        try { Directory.Delete(path, recursive: true); } catch (IOException) { }
    }
}
