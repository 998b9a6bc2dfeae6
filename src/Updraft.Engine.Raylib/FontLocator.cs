/*
 * Picks a font file by testing a fixed list of install paths in order, and runs fontconfig's
 * fc-match only when none of them exists. FontSet's constructor calls it once per weight, using
 * the regular path when bold gives null and the built-in pixel font when regular does.
 */
using System.Diagnostics;

namespace Updraft.Engine.Raylib;

/// <summary>Finds a clean sans-serif TrueType font on this system: fontconfig first, then known paths.</summary>
internal static class FontLocator
{
    /// <summary>
    /// Order is preference, since the first existing file wins; another system's paths simply fail
    /// the existence test.
    /// </summary>
    static readonly string[] s_Regular =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation2/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/Library/Fonts/Arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    };

    /// <summary>
    /// Searched independently of the regular list, so the two weights can come from different
    /// families, such as DejaVu regular with Liberation bold.
    /// </summary>
    static readonly string[] s_Bold =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation2/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
    };

    public static string? Find(bool bold)
    {
        foreach (var p in bold ? s_Bold : s_Regular) if (File.Exists(p)) return p;
        return FromFontConfig(bold ? "sans-serif:bold" : "sans-serif");
    }

    static string? FromFontConfig(string pattern)
    {
        try
        {
            // Arguments go as separate items, so the pattern needs no quoting; the format prints
            // the file path alone.
            var psi = new ProcessStartInfo("fc-match", new[] { "--format=%{file}", pattern })
            {
                RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p == null) return null;
            string path = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(2000)) { p.Kill(); return null; }
            // fc-match answers with its nearest match, which may be another format, such as a .ttc
            // collection; that gives null here.
            return path.Length > 0 && File.Exists(path) && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // Process.Start throws Win32Exception where fc-match is not installed, which counts as
            // no font found.
            return null;
        }
    }
}
