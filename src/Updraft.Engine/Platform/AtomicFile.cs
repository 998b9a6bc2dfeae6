using System.Runtime.InteropServices;
using System.Text;

namespace Updraft.Engine;

/// <summary>
/// One player file written atomically again and again (the preference store's autosave): its
/// full and temporary paths are worked out once, and on Linux each write goes straight to the
/// system calls (open, write, fsync, close, rename) on those paths, so an autosave allocates
/// nothing. Anything unusual there (a missing folder, a full disk, an interrupted call, the test
/// seam set) is left to <see cref="Storage.WriteAtomically(string, ReadOnlySpan{byte})"/>, which
/// makes the folder, reports the failure as an <see cref="IOException"/> and cleans up; other
/// systems always take that way.
/// Lifecycle: made for a target path; dropped and made again when the store's folder changes.
/// </summary>
internal sealed class AtomicFile
{
    public readonly string path;
    readonly byte[] m_Target, m_Temporary;

    public AtomicFile(string path)
    {
        this.path = Path.GetFullPath(path);
        m_Target = Terminated(this.path);
        m_Temporary = Terminated(this.path + ".tmp");
    }

    static byte[] Terminated(string s)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(s) + 1];
        Encoding.UTF8.GetBytes(s, bytes);
        return bytes;
    }

    public void Write(ReadOnlySpan<byte> bytes)
    {
        if (!OperatingSystem.IsLinux() || Storage.s_BeforeRename != null || !TryWriteDirect(bytes))
            Storage.WriteAtomically(path, bytes);
    }

    bool TryWriteDirect(ReadOnlySpan<byte> bytes)
    {
        const int WriteOnly = 0x1, Create = 0x40, Truncate = 0x200, CloseOnExec = 0x80000;
        int fd = open(m_Temporary, WriteOnly | Create | Truncate | CloseOnExec, 0x1B6 /* 0666, less the umask */);
        if (fd < 0) return false;
        bool ok = true;
        int done = 0;
        while (ok && done < bytes.Length)
        {
            nint n = write(fd, ref MemoryMarshal.GetReference(bytes.Slice(done)), bytes.Length - done);
            if (n <= 0) ok = false;
            else done += (int)n;
        }
        ok = ok && fsync(fd) == 0;
        ok = close(fd) == 0 && ok;
        ok = ok && rename(m_Temporary, m_Target) == 0;
        // The slow way starts afresh and says what went wrong.
        if (!ok) unlink(m_Temporary);
        return ok;
    }

    [DllImport("libc", SetLastError = true)] static extern int open(byte[] path, int flags, int mode);
    [DllImport("libc", SetLastError = true)] static extern nint write(int fd, ref byte buffer, nint count);
    [DllImport("libc", SetLastError = true)] static extern int fsync(int fd);
    [DllImport("libc", SetLastError = true)] static extern int close(int fd);
    [DllImport("libc", SetLastError = true)] static extern int rename(byte[] from, byte[] to);
    [DllImport("libc", SetLastError = true)] static extern int unlink(byte[] path);
}
