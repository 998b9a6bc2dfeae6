using System.Runtime.CompilerServices;

// Engine services keep class-wide state, so tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Updraft.Engine.Tests;

static class TestAssemblySetup
{
    // Safety net: a test that forgets to redirect still writes into a throw-away folder,
    // never into the real user's config or data folders.
#pragma warning disable CA2255 // a module initializer is exactly what a test assembly-wide guard needs
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RedirectStorageAwayFromUserFolders()
    {
        string dir = Path.Combine(Path.GetTempPath(), "updraft-tests-" + Environment.ProcessId);
        Environment.SetEnvironmentVariable(Storage.DataDirVariable, dir);
        Storage.Redirect(dir);
    }
}
