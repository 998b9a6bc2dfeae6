namespace Updraft.Game.Tests.Window;

/// <summary>Opens the real window on the widget gallery and checks the looks a player relies on.</summary>
public class WidgetGalleryWindowTests : IDisposable
{
    readonly string m_Dir = Directory.CreateTempSubdirectory("updraft-gallery-").FullName;

    public void Dispose() { try { Directory.Delete(m_Dir, recursive: true); } catch (IOException) { } }

    static int Brightness((byte r, byte g, byte b) p) => p.r + p.g + p.b;

    static bool IsOrange((byte r, byte g, byte b) p) => p.r > 200 && p.g is > 100 and < 180 && p.b < 100;

    [WindowFact]
    public void The_gallery_draws_finished_widgets_with_clear_states()
    {
        string shot = Path.Combine(m_Dir, "gallery.png");
        var (code, _, errors) = GameProcess.Run("--scene", "WidgetGallery", "--frames", "30", "--screenshot", shot, "--mute");
        Assert.True(code == 0, $"exit {code}: {errors}");
        var img = PngImage.Load(shot);
        Assert.Equal((1280, 720), (img.width, img.height));

        // The primary "Play" button is warm orange, inside a dark panel.
        Assert.True(IsOrange(img[60, 156]), $"primary button colour {img[60, 156]}");
        Assert.True(Brightness(img[34, 400]) < 200, $"panel backing {img[34, 400]}");

        // The state row: hover lighter, pressed darker, disabled faded toward the panel.
        int normal = Brightness(img[52, 330]), hover = Brightness(img[142, 330]);
        int pressed = Brightness(img[234, 332]), off = Brightness(img[322, 330]);
        Assert.True(hover > normal + 20, $"hover {hover} vs normal {normal}");
        Assert.True(pressed < normal - 40, $"pressed {pressed} vs normal {normal}");
        Assert.True(off < normal - 80, $"disabled {off} vs normal {normal}");

        // Text is drawn: the title has many light pixels.
        int light = 0;
        for (int y = 24; y < 62; y++)
            for (int x = 24; x < 280; x++)
                if (Brightness(img[x, y]) > 600) light++;
        Assert.True(light > 400, $"title text shows {light} light pixels");
    }

    [WindowFact]
    public void A_click_in_the_window_opens_the_drop_down_over_the_panel()
    {
        string script = Path.Combine(m_Dir, "open.txt");
        File.WriteAllText(script, "5 click 700 412\n");
        string shot = Path.Combine(m_Dir, "open.png");
        var (code, _, errors) = GameProcess.Run("--scene", "WidgetGallery", "--frames", "20", "--screenshot", shot, "--input", script, "--mute");
        Assert.True(code == 0, $"exit {code}: {errors}");
        var img = PngImage.Load(shot);
        // The chosen entry of the open list is highlighted blue where the green bar was.
        var p = img[700, 548];
        Assert.True(p.b > p.g + 30 && p.b > p.r + 40, $"open list expected at (700, 548), saw {p}");
    }
}
