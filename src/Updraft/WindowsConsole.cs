using System.Runtime.InteropServices;

namespace Updraft;

/// <summary>
/// The Windows release is a windowed program, so a double-click opens no console beside the game.
/// Started from a terminal, it writes into that terminal instead (--help, --version, errors), unless
/// its output is already going somewhere (a pipe, a file, a test).
/// </summary>
static class WindowsConsole
{
    const int AttachParentProcess = -1;
    const int StdOutputHandle = -11;

    public static void AttachToTerminal()
    {
        if (!OperatingSystem.IsWindows()) return;
        if (GetStdHandle(StdOutputHandle) != IntPtr.Zero) return;
        AttachConsole(AttachParentProcess);
    }

    [DllImport("kernel32.dll", SetLastError = true)]
    static extern bool AttachConsole(int processId);

    [DllImport("kernel32.dll")]
    static extern IntPtr GetStdHandle(int handle);
}
