using Updraft.Engine;

namespace Updraft.Game.Core;

/// <summary>
/// Short messages for the player about things that went wrong outside the game's rules (a save
/// that could not be written or read). Any code may post one, from the first scene's build on;
/// they are shown one after another as toasts over whatever scene is up, so a notice posted
/// while the menu is still being built appears once the menu is on screen.
/// </summary>
/// <remarks>Main thread only. The overlay belongs to the running frame loop and outlives scene loads.</remarks>
public static class PlayerNotices
{
    /// <summary>More than this many waiting notices means something keeps failing; older ones are dropped.</summary>
    public const int k_MaxQueued = 4;

    static readonly Queue<string> s_Queue = new();
    static readonly PlayerNoticeOverlay s_Overlay = new();
    static GameLoop? s_Loop;

    /// <summary>The notice on screen now, or null.</summary>
    public static string? current => s_Overlay.text;

    /// <summary>Notices waiting behind the current one.</summary>
    public static int queued => s_Queue.Count;

    /// <summary>Queues <paramref name="text"/>; the same text already waiting or on screen is not repeated.</summary>
    public static void Post(string text)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(text);
        Attach();
        Log.Info("[UI] Notice: " + text);
        if (text == s_Overlay.text || s_Queue.Contains(text)) return;
        if (s_Queue.Count >= k_MaxQueued) s_Queue.Dequeue();
        s_Queue.Enqueue(text);
        if (s_Overlay.text == null) s_Overlay.Show(s_Queue.Dequeue());
    }

    /// <summary>Called by the overlay when its notice has run its time.</summary>
    internal static void Next()
    {
        if (s_Queue.Count > 0) s_Overlay.Show(s_Queue.Dequeue());
        else s_Overlay.Show(null);
    }

    /// <summary>Drops every notice (a fresh run in tests).</summary>
    public static void Clear()
    {
        s_Queue.Clear();
        s_Overlay.Show(null);
    }

    // A new frame loop is a new run: the overlay joins it and nothing from the old one is kept.
    static void Attach()
    {
        var loop = GameLoop.Current;
        if (ReferenceEquals(loop, s_Loop)) return;
        if (s_Loop != null)
        {
            s_Loop.RemoveOverlay(s_Overlay);
            s_Queue.Clear();
            s_Overlay.Show(null);
        }
        s_Loop = loop;
        loop.AddOverlay(s_Overlay);
    }
}
