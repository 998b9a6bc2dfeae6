using System.Globalization;
using Updraft.Engine;

namespace Updraft.Services.MobileServices;

/// <summary>One row of a leaderboard: a best score and the day it was made.</summary>
public readonly record struct LeaderboardEntry(int score, DateTime day);

/// <summary>An achievement the game defined, and whether (and when) it was earned.</summary>
public sealed record Achievement(string id, string title, string description)
{
    public bool unlocked { get; internal set; }

    string? m_LockedLine;

    /// <summary>What the achievements screen says while it is still to earn.</summary>
    public string lockedLine => m_LockedLine ??= "Locked: " + description;
}

/// <summary>
/// The mobile-services package's game services: sign-in, leaderboards and achievements. This
/// stand-in keeps them on the device, in the preference store: each leaderboard holds the
/// player's ten best scores with their days, and achievements are earned once. Its screens are
/// drawn over the game; Escape, the close button or a click outside the panel closes them.
/// </summary>
public static class GameServices
{
    public const int LeaderboardSize = 10;
    const string BoardKey = "GameServices.Leaderboard.";
    const string AchievementsKey = "GameServices.Achievements";

    static bool s_Initialised;
    static readonly List<Achievement> s_Achievements = new();

    /// <summary>Signed in and ready to show its screens.</summary>
    public static bool IsInitialised => s_Initialised;

    /// <summary>The screen on show, if any.</summary>
    public static GameServicesScreen? screen { get; internal set; }

    public static bool isShowing => screen != null && screen.exists;

    /// <summary>A player earned an achievement: (id, title). Raised once per achievement.</summary>
    public static event Action<string, string>? AchievementUnlocked;

    /// <summary>Signs the player in (on the device there is nothing to wait for).</summary>
    public static void Initialise()
    {
        if (s_Initialised) return;
        s_Initialised = true;
        Log.Info("[Services] Signed in to game services.");
    }

    /// <summary>Describes an achievement the game can award (idempotent; the stored state is read back).</summary>
    public static Achievement DefineAchievement(string id, string title, string description)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        foreach (var a in s_Achievements) if (a.id == id) return a;
        var made = new Achievement(id, title, description) { unlocked = StoredAchievements().Contains(id) };
        s_Achievements.Add(made);
        return made;
    }

    public static IReadOnlyList<Achievement> achievements => s_Achievements;

    /// <summary>Earns an achievement; true the first time. Unknown ids are refused and logged.</summary>
    public static bool UnlockAchievement(string id)
    {
        Achievement? found = null;
        foreach (var a in s_Achievements) if (a.id == id) found = a;
        if (found == null)
        {
            Log.Warning($"[Services] No achievement \"{id}\" is defined; nothing unlocked.");
            return false;
        }
        if (found.unlocked) return false;
        found.unlocked = true;
        var stored = StoredAchievements();
        stored.Add(id);
        PreferenceStore.SetString(AchievementsKey, string.Join(",", stored));
        PreferenceStore.Save();
        AchievementUnlocked?.Invoke(found.id, found.title);
        return true;
    }

    static HashSet<string> StoredAchievements()
    {
        var text = PreferenceStore.GetString(AchievementsKey, "");
        return new HashSet<string>(text.Split(',', StringSplitOptions.RemoveEmptyEntries), StringComparer.Ordinal);
    }

    /// <summary>Adds a score to a leaderboard; it stays if it is among the ten best. True when it made the board.</summary>
    public static bool ReportScore(string leaderboard, int score, DateTime? day = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(leaderboard);
        if (score <= 0) return false;
        var list = new List<LeaderboardEntry>(Scores(leaderboard)) { new(score, (day ?? DateTime.Now).Date) };
        // Best first; on a tie the earlier day keeps its place.
        list.Sort(static (a, b) => a.score != b.score ? b.score.CompareTo(a.score) : a.day.CompareTo(b.day));
        bool made = list.Count <= LeaderboardSize || score > list[LeaderboardSize].score;
        if (list.Count > LeaderboardSize) list.RemoveRange(LeaderboardSize, list.Count - LeaderboardSize);
        PreferenceStore.SetString(BoardKey + leaderboard, Write(list));
        return made;
    }

    /// <summary>The leaderboard's rows, best first. A damaged stored entry is skipped.</summary>
    public static List<LeaderboardEntry> Scores(string leaderboard)
    {
        var list = new List<LeaderboardEntry>();
        var text = PreferenceStore.GetString(BoardKey + leaderboard, "");
        foreach (var item in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = item.Split('@');
            if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int s)
                && DateTime.TryParseExact(parts[1], "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d))
                list.Add(new LeaderboardEntry(s, d));
        }
        return list;
    }

    static string Write(List<LeaderboardEntry> list)
    {
        var parts = new string[list.Count];
        for (int i = 0; i < list.Count; i++)
            parts[i] = list[i].score.ToString(CultureInfo.InvariantCulture) + "@" + list[i].day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        return string.Join(";", parts);
    }

    /// <summary>Shows a leaderboard's screen (signed in only; otherwise nothing is shown).</summary>
    public static void ShowLeaderboardUI(string leaderboard, string title)
    {
        if (!s_Initialised) return;
        GameServicesScreen.Open(GameServicesScreen.Kind.Leaderboard, leaderboard, title);
    }

    public static void ShowAchievementsUI()
    {
        if (!s_Initialised) return;
        GameServicesScreen.Open(GameServicesScreen.Kind.Achievements, "", "Achievements");
    }

    public static void CloseUI()
    {
        if (isShowing) SceneObject.Destroy(screen!.sceneObject);
        screen = null;
    }

    /// <summary>Back to a fresh run: signed out, no definitions, no screen (tests).</summary>
    public static void Reset()
    {
        s_Initialised = false;
        s_Achievements.Clear();
        screen = null;
        AchievementUnlocked = null;
    }
}
