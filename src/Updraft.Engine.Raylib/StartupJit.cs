using System.Runtime;

namespace Updraft.Engine.Raylib;

/// <summary>
/// Start-up compiles the same few thousand methods every run, and building the first scene
/// waits for them one by one. The runtime can record which ones a run needed and, on the runs
/// after, compile them ahead on a spare core: this keeps that record in the game's data folder.
/// </summary>
internal static class StartupJit
{
    public static void Begin()
    {
        if (Environment.GetEnvironmentVariable("UPDRAFT_NO_STARTUP_PROFILE") == "1") return;
        try
        {
            var dir = Path.Combine(Storage.persistentDataPath, "cache");
            Directory.CreateDirectory(dir);
            ProfileOptimization.SetProfileRoot(dir);
            ProfileOptimization.StartProfile("startup.jitprofile");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Only a slower start: nothing to tell the player.
        }
    }
}
