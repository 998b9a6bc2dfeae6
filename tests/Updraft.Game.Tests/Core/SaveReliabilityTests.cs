/*
 * Stresses the save and preference files with many rounds of seeded damage and with process kills.
 * The kill test runs the game's save loop as a child process on the same data folder and loads the
 * save after each kill. The damage tests write one good file, then repeatedly overwrite it with a
 * variant from Damaged, load it, and check that the bad bytes were kept and the state started
 * afresh. Fixed seeds make the damage choices repeatable.
 */
using System.Diagnostics;
using System.Globalization;
using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.Tests.Core;

/// <summary>Seeded, bounded torture of the save and preference files.</summary>
public sealed class SaveReliabilityTests : IDisposable
{
    readonly TempDataFolder m_Folder = new();
    readonly TestHost m_Host = new();

    public SaveReliabilityTests() => PlayerNotices.Clear();

    public void Dispose()
    {
        PlayerNotices.Clear();
        m_Host.Dispose();
        m_Folder.Dispose();
    }

    /// <summary>
    /// Must name the same file as GameManager.k_SavedGameFile, since the tests save through that
    /// constant and read the bytes through this path.
    /// </summary>
    string SavePath => m_Folder.File("save");

    [Fact]
    public void A_process_killed_at_random_moments_while_saving_always_leaves_a_save_that_loads()
    {
        if (OperatingSystem.IsWindows()) return;   // Kill is TerminateProcess there; the rename guarantee is the same
        // The seed repeats the delays, not the exact moment of each kill, which still depends on
        // how the child is scheduled.
        var random = new Random(20261230);
        int lastSeen = 0;
        for (int kill = 0; kill < 50; kill++)
        {
            using var child = StartSaveLoop();
            // Wait for the loop to be under way, then let it run a random moment further.
            string? line;
            // Reading a "saved " line guarantees at least one finished save in this round. A null
            // line means that the child closed its output, and its error text then goes into the
            // failure message.
            while ((line = child.StandardOutput.ReadLine()) != null && !line.StartsWith("saved ", StringComparison.Ordinal)) { }
            if (line == null) Assert.Fail("the save loop never saved: " + child.StandardError.ReadToEnd());
            Thread.Sleep(random.Next(0, 25));
            child.Kill();   // SIGKILL: no handler, no flush, mid-write if it happens to be
            child.WaitForExit();

            Assert.True(new EncryptedJsonSaver<GameDataStore>(GameManager.k_SavedGameFile).Load(out var data), $"kill {kill}: no save");
            // Strictly greater, because each child carries on from the stored currency and had
            // saved at least once before it was killed.
            Assert.True(data.currency > lastSeen, $"kill {kill}: the save went back from {lastSeen} to {data.currency}");
            lastSeen = data.currency;
        }
        // No numbered copies means that no child ever found a damaged save and reset it.
        Assert.Empty(Storage.DamagedCopyNumbers(SavePath));
    }

    Process StartSaveLoop()
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Updraft.dll");
        // Prefers the dotnet host named by the environment; an unset or empty variable falls back
        // to the one on the path.
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        // Output can only be redirected with the shell turned off, and the test needs it to see
        // the "saved " lines.
        var psi = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(m_Folder.path);
        psi.ArgumentList.Add("--save-loop");
        return Process.Start(psi)!;
    }

    /// <summary>
    /// The order matters to the loops, which cast i % 3 to this type. A fourth kind would never be
    /// picked unless the divisor changes too.
    /// </summary>
    enum Damage { Truncated, BitFlipped, Random }

    [Fact]
    public void Three_hundred_damaged_saves_each_reset_with_the_cause_and_keep_the_bad_copy()
    {
        var random = new Random(7);
        var good = new GameDataStore { currency = 4321, gems = 9 };
        good.CompleteLevel("1", 3);
        var saver = new EncryptedJsonSaver<GameDataStore>(GameManager.k_SavedGameFile);
        saver.Save(good);
        byte[] original = File.ReadAllBytes(SavePath);
        int resets = 0, stillGood = 0;

        for (int i = 0; i < 300; i++)
        {
            var damage = (Damage)(i % 3);
            byte[] bad = Damaged(original, damage, random);
            File.WriteAllBytes(SavePath, bad);
            // A new sink per round, so the checks see only the lines of this load.
            using var log = new CapturingLogSink();

            var manager = LoadManager();

            // The prefix is 32 characters long, so a length above 34 means that some cause follows
            // it.
            bool reset = log.Lines.Any(l => l.Message.StartsWith("Failed to load data, resetting: ", StringComparison.Ordinal) && l.Message.Length > 34);
            if (reset)
            {
                resets++;
                // The last number belongs to the newest copy, the one made in this round. Older
                // ones are deleted as the rounds go on, so a fixed number would not work.
                int copy = Storage.DamagedCopyNumbers(SavePath)[^1];
                Assert.Equal(bad, File.ReadAllBytes(SavePath + ".corrupt." + copy.ToString(CultureInfo.InvariantCulture)));
                Assert.Equal(100, manager.GetCurrency());
                Assert.True(saver.Load(out var fresh), $"case {i} ({damage}): no fresh save after the reset");
                Assert.Equal(100, fresh.currency);
            }
            else
            {
                // A flipped bit can land where the text stays valid JSON: it then loads as a usable record.
                Assert.Equal(Damage.BitFlipped, damage);
                stillGood++;
            }
            Assert.Null(manager.savingBlockedReason);
            Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
            // Removes the manager before the next round creates another.
            SceneObject.DestroyImmediate(manager.sceneObject);
        }
        // The 300 rounds hold 100 of each kind. Truncated and random files must all reset, which
        // gives 200; only the bit-flipped ones may go either way.
        Assert.True(resets >= 200, $"{resets} resets, {stillGood} still loadable");
        Assert.True(Storage.DamagedCopyNumbers(SavePath).Count <= Storage.CorruptCopiesKept);
    }

    [Fact]
    public void Three_hundred_damaged_preference_files_each_start_empty_with_a_warning_and_keep_the_bad_copy()
    {
        var random = new Random(11);
        string path = Path.Combine(Storage.configFolder, PreferenceStore.FileName);
        // Drops values held in the static store, so the good file contains just what is set here.
        PreferenceStore.Reload();
        PreferenceStore.SetInt("SelectedPlayer", 4);
        PreferenceStore.SetFloat("Sensitivity", 0.75f);
        PreferenceStore.SetString("Name", "pilot");
        PreferenceStore.Save();
        byte[] original = File.ReadAllBytes(path);
        int moved = 0;

        for (int i = 0; i < 300; i++)
        {
            var damage = (Damage)(i % 3);
            byte[] bad = Damaged(original, damage, random);
            File.WriteAllBytes(path, bad);
            using var log = new CapturingLogSink();

            PreferenceStore.Reload();
            // Asks for a value so that the file has been read before the log is examined.
            PreferenceStore.GetInt("SelectedPlayer");

            // Also fails if one load gives more than one warning. Null means that the file was
            // accepted.
            var warning = log.Messages(LogLevel.Warning).SingleOrDefault();
            if (warning != null)
            {
                moved++;
                Assert.Contains("could not be read", warning);
                // Unlike a save, a refused preference file is not replaced straight away: the path
                // stays empty.
                Assert.False(File.Exists(path));
                int copy = Storage.DamagedCopyNumbers(path)[^1];
                Assert.Equal(bad, File.ReadAllBytes(path + ".corrupt." + copy.ToString(CultureInfo.InvariantCulture)));
                Assert.False(PreferenceStore.HasKey("SelectedPlayer") && PreferenceStore.HasKey("Sensitivity") && PreferenceStore.HasKey("Name"));
            }
            else Assert.Equal(Damage.BitFlipped, damage);
        }
        Assert.True(moved >= 200, $"only {moved} of 300 damaged files were refused");
        // Throws away what the last round left in the static store, so it does not reach other
        // tests.
        PreferenceStore.Reload();
    }

    /// <summary>
    /// Builds a manager without loading a scene. The caller must destroy its scene object.
    /// </summary>
    GameManager LoadManager()
    {
        var o = new SceneObject("GameManager");
        var gm = o.AddComponent<GameManager>();
        gm.levelList = ManagerScene.Levels(("1", "level1.1"));
        return gm;
    }

    /// <summary>
    /// Never changes the original, which every round reuses. Upper bounds are exclusive: a
    /// truncated file is at least one byte short and may be empty, and a random one is shorter than
    /// twice the original.
    /// </summary>
    static byte[] Damaged(byte[] original, Damage damage, Random random)
    {
        switch (damage)
        {
            case Damage.Truncated:
                return original[..random.Next(0, original.Length)];
            case Damage.BitFlipped:
            {
                var copy = (byte[])original.Clone();
                int flips = random.Next(1, 4);
                // Flips one to three bits. A flip inside the IV changes just the matching bit of
                // the first 16 bytes of text, which can leave valid JSON, and two flips of the
                // same bit cancel out. That is why this kind may still load.
                for (int f = 0; f < flips; f++) copy[random.Next(copy.Length)] ^= (byte)(1 << random.Next(8));
                return copy;
            }
            default:
            {
                var bytes = new byte[random.Next(0, 2 * original.Length)];
                random.NextBytes(bytes);
                return bytes;
            }
        }
    }
}
