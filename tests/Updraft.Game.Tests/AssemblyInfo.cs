using System.Runtime.CompilerServices;
using Updraft.Engine;

// Engine and game state is class-wide, so tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Updraft.Game.Tests;

static class TestAssemblySetup
{
    internal static readonly string safetyFolder = Path.Combine(Path.GetTempPath(), "updraft-game-tests-" + Environment.ProcessId);

    // Safety net: a test that forgets to redirect still writes into a throw-away folder,
    // never into the real user's folders.
    [ModuleInitializer]
    internal static void RedirectStorageAwayFromUserFolders()
    {
        Environment.SetEnvironmentVariable(Storage.DataDirVariable, safetyFolder);
        Storage.Redirect(safetyFolder);
    }
}
