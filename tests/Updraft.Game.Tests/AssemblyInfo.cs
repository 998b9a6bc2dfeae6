using System.Runtime.CompilerServices;
using Updraft.Engine;

// Engine and game state is class-wide (the loop, the clock, singletons), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Updraft.Game.Tests;

static class TestAssemblySetup
{
    internal static readonly string safetyFolder = Path.Combine(Path.GetTempPath(), "updraft-game-tests-" + Environment.ProcessId);

    // A test that forgets to redirect still writes into a throw-away folder, never the player's.
    [ModuleInitializer]
    internal static void RedirectStorageAwayFromUserFolders()
    {
        Environment.SetEnvironmentVariable(Storage.DataDirVariable, safetyFolder);
        Storage.Redirect(safetyFolder);
    }
}
