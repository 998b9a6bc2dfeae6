namespace Updraft.Engine;

/// <summary>The desktop families the platform services tell apart. Anything that is neither
/// Windows nor macOS is treated as a Linux-like desktop (XDG folders, xdg-open).</summary>
internal enum HostOS { Linux, MacOS, Windows }

internal static class HostPlatform
{
    internal static readonly HostOS current =
        OperatingSystem.IsWindows() ? HostOS.Windows :
        OperatingSystem.IsMacOS() ? HostOS.MacOS :
        HostOS.Linux;
}
