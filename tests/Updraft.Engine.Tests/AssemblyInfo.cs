using System.Runtime.CompilerServices;

// Engine services keep class-wide state, so tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Updraft.Engine.Tests;

static class TestAssemblySetup
{
    internal static readonly string safetyFolder = Path.Combine(Path.GetTempPath(), "updraft-tests-" + Environment.ProcessId);

    // Safety net: a test that forgets to redirect still writes into a throw-away folder,
    // never into the real user's config or data folders.
    [ModuleInitializer]
    internal static void RedirectStorageAwayFromUserFolders()
    {
        Environment.SetEnvironmentVariable(Storage.DataDirVariable, safetyFolder);
        Storage.Redirect(safetyFolder);
    }
}
