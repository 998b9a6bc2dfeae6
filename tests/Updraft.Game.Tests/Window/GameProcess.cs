/*
 * Starts Updraft.dll from the test output folder under the dotnet host, waits for it to end, and
 * returns the exit code with both output streams; a non-zero code is left for the caller to judge.
 */
using System.Diagnostics;

namespace Updraft.Game.Tests.Window;

/// <summary>Runs the built game executable and collects what it printed.</summary>
public static class GameProcess
{
    public static (int exitCode, string output, string errors) Run(params string[] args) => RunWith(null, args);

    /// <summary>The same, with extra environment settings for the game (switches, profiling).</summary>
    public static (int exitCode, string output, string errors) RunWith(IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Updraft.dll");
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var psi = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // These entries are laid over the inherited environment; a variable not named here keeps
        // the test process's value.
        if (environment != null) foreach (var kv in environment) psi.Environment[kv.Key] = kv.Value;
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the game runs: a full pipe would block the game, and the
        // wait below would then time out.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) { p.Kill(entireProcessTree: true); throw new TimeoutException($"Updraft {string.Join(' ', args)} did not finish in two minutes."); }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
