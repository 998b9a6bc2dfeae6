/*
 * Runs the game with --play and --edit through GameProcess.Run and judges it by the exit code, the
 * error text and what is left on disk. Each test gets its own temporary folder, which holds the
 * input files and the data folder passed as --data-dir, and Dispose removes it. Exit code 2 stands
 * for a refused start and 0 for a run that got through its five headless frames.
 */
using Updraft.Game.Content;
using Updraft.Game.Tests.Window;

namespace Updraft.Game.Tests.Editor;

/// <summary>--edit and --play: a file from elsewhere is checked before it is copied in; a bad one stops the start with its error.</summary>
public class LevelFileOptionTests : IDisposable
{
    readonly string m_Dir = Directory.CreateTempSubdirectory("updraft-levelfile-").FullName;
    string Data => Path.Combine(m_Dir, "data");

    public void Dispose() { try { Directory.Delete(m_Dir, recursive: true); } catch (IOException) { } }

    [Fact]
    public void A_bad_file_is_refused_with_exit_code_2_and_nothing_is_written()
    {
        string bad = Path.Combine(m_Dir, "bad.json");
        // Valid JSON with a number where a text belongs, so the refusal comes from checking the
        // fields and the message can name the field.
        File.WriteAllText(bad, "{ \"scene\": \"custom.bad\", \"name\": 5 }");
        foreach (var option in new[] { "--play", "--edit" })
        {
            var (code, _, errors) = GameProcess.Run(option, bad, "--headless", "--frames", "5", "--data-dir", Data);
            Assert.True(code == 2, $"{option}: exit {code}: {errors}");
            Assert.Contains("Level file bad.json: name: expected a text, found a number.", errors);
            Assert.False(Directory.Exists(Path.Combine(Data, "levels")), $"{option} wrote into levels/");
        }
        // The file is bad here too, but the message must be about the clash of options.
        var (both, _, why) = GameProcess.Run("--play", bad, "--scene", "MainMenu", "--headless");
        Assert.Equal(2, both);
        Assert.Contains("--play opens its own screen; leave out --scene.", why);
    }

    [Fact]
    public void A_good_file_is_copied_into_levels_under_its_scene_and_edit_of_a_missing_one_starts_a_new_level()
    {
        // The file name differs from the level's name on purpose: the copy is called
        // custom.gift.json after the scene inside, not after the file.
        string good = Path.Combine(m_Dir, "from a friend.json");
        File.WriteAllText(good, LevelLayoutWriter.Write(SmallLevel.Build("gift").layout));
        var (code, _, errors) = GameProcess.Run("--play", good, "--headless", "--frames", "5", "--data-dir", Data);
        Assert.True(code == 0, errors);
        Assert.Equal(File.ReadAllText(good), File.ReadAllText(Path.Combine(Data, "levels", "custom.gift.json")));

        (code, _, errors) = GameProcess.Run("--edit", Path.Combine(m_Dir, "brand-new.json"), "--headless", "--frames", "5", "--data-dir", Data);
        Assert.True(code == 0, errors);
        // Nothing is saved until the player saves.
        Assert.False(File.Exists(Path.Combine(Data, "levels", "custom.brand-new.json")));
    }
}
