/*
 * Tests the queue of player notices, from posting a text to drawing it and letting it expire.
 * PlayerNotices is static, so its queue outlives a test instance; the constructor and Dispose both
 * clear it to keep tests apart. Two tests step a host in process and read the texts from its 2D
 * draw list, while the window test starts the game as a separate process and examines a
 * screenshot.
 */
using Updraft.Engine;
using Updraft.Game.Core;
using Updraft.Game.Tests.Window;

namespace Updraft.Game.Tests.Core;

public sealed class PlayerNoticesTests : IDisposable
{
    readonly TempDataFolder m_Folder = new();
    readonly TestHost m_Host = new();

    public PlayerNoticesTests() => PlayerNotices.Clear();

    public void Dispose()
    {
        PlayerNotices.Clear();
        m_Host.Dispose();
        m_Folder.Dispose();
    }

    /// <summary>
    /// Builds a new 2D draw list and collects its texts, skipping commands that have none. The
    /// build is itself a draw, so calling this can start the screen time of a notice.
    /// </summary>
    List<string> DrawnTexts()
    {
        m_Host.loop.Build2D();
        var texts = new List<string>();
        foreach (var c in m_Host.loop.drawList2D.commands) if (c.text != null) texts.Add(c.text);
        return texts;
    }

    [Fact]
    public void A_notice_posted_while_the_first_scene_is_built_is_drawn_once_the_scene_is_up_then_the_next_follows()
    {
        // A damaged save: the progress manager posts its notice while the menu scene is being built.
        File.WriteAllText(m_Folder.File("save"), "damaged");
        // Loading over the damaged save makes that notice the current one, so the posts below have
        // to wait behind it.
        ManagerScene.Load(m_Host);
        PlayerNotices.Post("Progress could not be saved: the disk is full");
        PlayerNotices.Post("Progress could not be saved: the disk is full");   // the same text is not queued twice

        string first = PlayerNotices.current!;
        Assert.Contains("could not be read", first);
        // The count covers waiting notices only: the current one is left out and the repeated post
        // was dropped, which leaves 1.
        Assert.Equal(1, PlayerNotices.queued);
        Assert.Contains(first, DrawnTexts());

        // Each notice stays for its time on screen, counted from when it was first drawn.
        for (int i = 0; i < 5 * 60; i++) { m_Host.Step(); m_Host.loop.Build2D(); }
        Assert.Equal(first, PlayerNotices.current);
        // The first notice is still up after 300 steps and gone after 420 in all. Every step is
        // paired with a build, because drawing is what starts a notice's time.
        for (int i = 0; i < 2 * 60; i++) { m_Host.Step(); m_Host.loop.Build2D(); }
        Assert.Equal("Progress could not be saved: the disk is full", PlayerNotices.current);
        Assert.DoesNotContain(first, DrawnTexts());

        // Another 420 steps outlast the second notice, and with nothing queued current becomes
        // null.
        for (int i = 0; i < 7 * 60; i++) { m_Host.Step(); m_Host.loop.Build2D(); }
        Assert.Null(PlayerNotices.current);
        Assert.DoesNotContain(DrawnTexts(), t => t.Contains("could not"));
    }

    [Fact]
    public void Notices_survive_scene_loads()
    {
        Engine.Scenes.Add("A", () => { });
        Engine.Scenes.Add("B", () => { });
        m_Host.LoadScene("A");
        PlayerNotices.Post("Progress could not be saved: test");
        // Posted under scene A and looked for under scene B: the queue must not belong to a scene.
        m_Host.LoadScene("B");
        m_Host.Step();
        Assert.Contains("Progress could not be saved: test", DrawnTexts());
    }

    [WindowFact]
    public void The_start_scene_shows_the_notice_of_a_damaged_save_in_the_window()
    {
        string shot = m_Folder.File("notice.png");
        string data = m_Folder.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "save"), "damaged");
        var (code, _, errors) = GameProcess.Run("--data-dir", data, "--frames", "40", "--screenshot", shot, "--mute");
        Assert.True(code == 0, $"exit {code}: {errors}");

        var img = PngImage.Load(shot);
        // The toast is a dark panel at the top centre with a red border, over the lighter scene.
        int dark = 0, red = 0;
        // Samples 30 rows by 170 columns, 5100 pixels in all. The panel must supply more than 1500
        // dark ones, while the thin border needs only 21 red ones. No pixel counts as both, since
        // dark needs r below 70 and red needs r above 180.
        for (int y = 30; y < 90; y += 2)
            for (int x = 300; x < 980; x += 4)
            {
                var p = img[x, y];
                if (p.r < 70 && p.g < 80 && p.b < 95) dark++;
                if (p.r > 180 && p.g < 110 && p.b < 110) red++;
            }
        Assert.True(dark > 1500, $"no dark notice panel at the top ({dark} dark pixels)");
        Assert.True(red > 20, $"no warning mark or border ({red} red pixels)");
        // The damaged file must also have been moved aside, not merely reported.
        Assert.True(File.Exists(Path.Combine(data, "save.corrupt.1")));
    }
}
