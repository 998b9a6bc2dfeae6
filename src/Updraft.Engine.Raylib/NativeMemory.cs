using System.Runtime.InteropServices;

namespace Updraft.Engine.Raylib;

/// <summary>
/// The C allocator keeps freed blocks for reuse instead of handing them back, so a scene's
/// freed vertex buffers would stay in the process's resident memory. After a scene unloads the
/// backend asks it to return what it can (glibc only; elsewhere this does nothing).
/// </summary>
internal static partial class NativeMemory
{
    static bool s_Missing = !OperatingSystem.IsLinux();

    public static void GiveBack()
    {
        if (s_Missing) return;
        try { _ = malloc_trim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { s_Missing = true; }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
