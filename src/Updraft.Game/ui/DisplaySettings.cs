using System.Globalization;
using Updraft.Engine;

namespace Updraft.Game.Ui;

/// <summary>
/// The window settings of the settings panel: full screen or windowed, the window size, vsync and
/// whether a flight pauses when the window loses the focus. Kept in the preference store; the
/// stored window settings and quality preset are applied once per run when the menu first opens.
/// </summary>
public sealed class DisplaySettings : Behaviour
{
    public const string FullScreenKey = "FullScreen", ResolutionKey = "Resolution", VSyncKey = "VSync", PauseOnFocusLossKey = "PauseOnFocusLoss";

    /// <summary>Window sizes offered: 16:9, 4:3 and 21:9.</summary>
    public static readonly (int width, int height)[] Resolutions =
    {
        (1280, 720), (1600, 900), (1920, 1080), (1024, 768), (1440, 1080), (2560, 1080),
    };

    public Toggle? fullScreenToggle;
    public Dropdown? resolutionDropdown;
    public Toggle? vSyncToggle;
    public Toggle? pauseOnFocusLossToggle;

    static bool s_AppliedThisRun;

    public static string ResolutionText((int width, int height) r) =>
        r.width.ToString(CultureInfo.InvariantCulture) + " × " + r.height.ToString(CultureInfo.InvariantCulture);

    /// <summary>Whether a flight pauses itself when the window loses the focus (on unless turned off).</summary>
    public static bool pauseOnFocusLoss => PreferenceStore.GetInt(PauseOnFocusLossKey, 1) == 1;

    /// <summary>Applies what the player stored before (only what was ever changed), once per run.</summary>
    public static void ApplyStoredOnce()
    {
        if (s_AppliedThisRun) return;
        s_AppliedThisRun = true;
        // The quality preset too: the settings panel applies it only when it is first opened.
        if (PreferenceStore.HasKey(Flight.GlobalDefines.KEY_QUAILITY)) Quality.SetQualityLevel(PreferenceStore.GetInt(Flight.GlobalDefines.KEY_QUAILITY));
        if (PreferenceStore.HasKey(VSyncKey)) Screen.vSync = PreferenceStore.GetInt(VSyncKey) == 1;
        if (PreferenceStore.HasKey(ResolutionKey) || PreferenceStore.HasKey(FullScreenKey))
        {
            var r = StoredResolution();
            Screen.SetResolution(r.width, r.height, PreferenceStore.GetInt(FullScreenKey, 0) == 1);
        }
    }

    /// <summary>Test seam: a new run applies the stored settings again.</summary>
    internal static void ResetRun() => s_AppliedThisRun = false;

    static (int width, int height) StoredResolution()
    {
        int i = ResolutionIndex(PreferenceStore.GetString(ResolutionKey, ""));
        return i >= 0 ? Resolutions[i] : (Screen.width, Screen.height);
    }

    /// <summary>The offered size stored as "1280x720", or −1.</summary>
    public static int ResolutionIndex(string stored)
    {
        for (int i = 0; i < Resolutions.Length; i++)
            if (stored == Store(Resolutions[i])) return i;
        return -1;
    }

    static string Store((int width, int height) r) =>
        r.width.ToString(CultureInfo.InvariantCulture) + "x" + r.height.ToString(CultureInfo.InvariantCulture);

    protected override void OnStart()
    {
        fullScreenToggle?.SetIsOnWithoutNotify(Screen.fullScreen);
        vSyncToggle?.SetIsOnWithoutNotify(Screen.vSync);
        pauseOnFocusLossToggle?.SetIsOnWithoutNotify(pauseOnFocusLoss);
        if (resolutionDropdown != null)
        {
            int i = ResolutionIndex(PreferenceStore.GetString(ResolutionKey, ""));
            if (i < 0) i = Nearest(Screen.width, Screen.height);
            resolutionDropdown.SetValueWithoutNotify(i);
        }
    }

    static int Nearest(int width, int height)
    {
        int best = 0, bestD = int.MaxValue;
        for (int i = 0; i < Resolutions.Length; i++)
        {
            int d = Math.Abs(Resolutions[i].width - width) + Math.Abs(Resolutions[i].height - height);
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }

    public void FullScreen(bool on)
    {
        PreferenceStore.SetInt(FullScreenKey, on ? 1 : 0);
        PreferenceStore.Save();
        Screen.fullScreen = on;
    }

    public void Resolution(int index)
    {
        if (index < 0 || index >= Resolutions.Length) return;
        var r = Resolutions[index];
        PreferenceStore.SetString(ResolutionKey, Store(r));
        PreferenceStore.Save();
        Screen.SetResolution(r.width, r.height, Screen.fullScreen);
    }

    public void VSync(bool on)
    {
        PreferenceStore.SetInt(VSyncKey, on ? 1 : 0);
        PreferenceStore.Save();
        Screen.vSync = on;
    }

    public void PauseOnFocusLoss(bool on)
    {
        PreferenceStore.SetInt(PauseOnFocusLossKey, on ? 1 : 0);
        PreferenceStore.Save();
    }
}
