using System.Reflection;
using System.Runtime.InteropServices;

namespace Updraft.Engine;

/// <summary>What this build is and what it runs on: the game's version (one number, set for every
/// project of the build) and a line naming the platform, for the log, crash reports and --version.</summary>
public static class BuildInfo
{
    /// <summary>The game's version, "1.0.0".</summary>
    public static string version { get; } = ReadVersion();

    /// <summary>The platform in a few words: "Linux 6.1.0 (X64), .NET 10.0.12, linux-x64".</summary>
    public static string platform { get; } =
        $"{RuntimeInformation.OSDescription.Trim()} ({RuntimeInformation.OSArchitecture}), .NET {Environment.Version}, {RuntimeInformation.RuntimeIdentifier}";

    /// <summary>"Updraft 1.0.0".</summary>
    public static string title => "Updraft " + version;

    static string ReadVersion()
    {
        var assembly = typeof(BuildInfo).Assembly;
        string? informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(informational)) return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        // A source revision, when a build adds one, follows a '+'; players see the number alone.
        int plus = informational.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 ? informational.Substring(0, plus) : informational;
    }
}
