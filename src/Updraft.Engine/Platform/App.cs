using System.Diagnostics;

namespace Updraft.Engine;

/// <summary>The running application: opening links, quitting, what it runs on.</summary>
public static class App
{
    /// <summary>Test seam: receives the opener instead of starting it.</summary>
    internal static Action<ProcessStartInfo>? s_Launcher;

    /// <summary>The kind of platform the game runs on.</summary>
    public static string platform => "Desktop";

    /// <summary>Set by <see cref="Quit"/>; the host ends the run at the end of the frame.</summary>
    public static bool quitRequested { get; private set; }

    /// <summary>True once the host has begun to shut down (for any reason: <see cref="Quit"/>, the
    /// window's close button). Components check it to skip work that only matters for a next frame.</summary>
    public static bool isQuitting { get; private set; }

    /// <summary>Asks the host to end the run. Returns at once; the frame finishes normally.</summary>
    public static void Quit() => quitRequested = true;

    /// <summary>Called by the host when it starts tearing down.</summary>
    internal static void BeginQuitting() => isQuitting = true;

    /// <summary>Test seam: back to a fresh run.</summary>
    internal static void Reset()
    {
        quitRequested = false;
        isQuitting = false;
        s_Launcher = null;
    }

    /// <summary>
    /// Opens a web or mail link with the system's handler. Only absolute http, https and mailto links
    /// are opened: anything else (files, programs, other schemes) is refused and logged. Never throws.
    /// </summary>
    public static void OpenLink(string url)
    {
        if (!TryParseLink(url, out Uri? link, out string? why))
        {
            // The link itself stays out of the log: it may carry a token.
            Log.Error("Not opening a link: " + why);
            return;
        }
        try
        {
            ProcessStartInfo opener = CreateOpener(link.AbsoluteUri, HostPlatform.current);
            if (s_Launcher != null) s_Launcher(opener);
            else Process.Start(opener)?.Dispose();
        }
        catch (Exception e)
        {
            Log.Error("Could not open a link: " + e.Message);
        }
    }

    /// <summary>The opener process for <paramref name="link"/>. On Unix the link is one argument of
    /// the opener and no shell is involved, so nothing in it is ever interpreted as a command.</summary>
    internal static ProcessStartInfo CreateOpener(string link, HostOS os)
    {
        if (os == HostOS.Windows) return new ProcessStartInfo(link) { UseShellExecute = true };

        var opener = new ProcessStartInfo(os == HostOS.MacOS ? "open" : "xdg-open") { UseShellExecute = false };
        opener.ArgumentList.Add(link);
        return opener;
    }

    /// <summary>
    /// Shows a folder of the game's in the system's file manager (the crash notice's button). The
    /// folder must exist; its path is handed to the opener as one argument, never through a shell.
    /// Never throws.
    /// </summary>
    public static void OpenFolder(string folder)
    {
        string full;
        try { full = Path.GetFullPath(folder); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Log.Error("Not opening a folder: " + e.Message);
            return;
        }
        if (!Directory.Exists(full))
        {
            Log.Error($"Not opening the folder {full}: it does not exist.");
            return;
        }
        try
        {
            ProcessStartInfo opener = CreateFolderOpener(full, HostPlatform.current);
            Log.Info($"Opening the folder {full}");
            if (s_Launcher != null) s_Launcher(opener);
            else Process.Start(opener)?.Dispose();
        }
        catch (Exception e)
        {
            Log.Error("Could not open the folder: " + e.Message);
        }
    }

    /// <summary>The file manager for <paramref name="folder"/>: explorer, open or xdg-open, with the
    /// path as its one argument.</summary>
    internal static ProcessStartInfo CreateFolderOpener(string folder, HostOS os)
    {
        var opener = new ProcessStartInfo(os switch { HostOS.Windows => "explorer.exe", HostOS.MacOS => "open", _ => "xdg-open" }) { UseShellExecute = false };
        // A trailing separator keeps explorer from taking a folder named like a file for something else.
        opener.ArgumentList.Add(os == HostOS.Windows ? Path.TrimEndingDirectorySeparator(folder) + Path.DirectorySeparatorChar : folder);
        return opener;
    }

    static bool TryParseLink(string? url, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Uri? link, [System.Diagnostics.CodeAnalysis.NotNullWhen(false)] out string? why)
    {
        link = null;
        why = null;
        if (string.IsNullOrWhiteSpace(url)) { why = "the link is empty"; return false; }
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? parsed)) { why = "it is not an absolute link"; return false; }
        // A bare path parses as an absolute file link on Unix; the scheme check turns it away too.
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps && parsed.Scheme != Uri.UriSchemeMailto)
        {
            why = $"links of scheme '{parsed.Scheme}' are not opened (only http, https and mailto)";
            return false;
        }
        link = parsed;
        return true;
    }
}
