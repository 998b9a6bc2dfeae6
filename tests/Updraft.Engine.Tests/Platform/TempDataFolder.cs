namespace Updraft.Engine.Tests.Platform;

/// <summary>A fresh folder that Storage points at for one test; deleted afterwards.</summary>
sealed class TempDataFolder : IDisposable
{
    public string path { get; }

    public TempDataFolder()
    {
        path = Path.Combine(Path.GetTempPath(), "updraft-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        Storage.Redirect(path);
        Storage.s_BeforeRename = null;
    }

    public string File(string name) => Path.Combine(path, name);

    public void Dispose()
    {
        Storage.s_BeforeRename = null;
        // Anything touched lazily after the test must not bring this folder back.
        Storage.Redirect(TestAssemblySetup.safetyFolder);
        try { Directory.Delete(path, recursive: true); } catch (IOException) { }
    }
}
