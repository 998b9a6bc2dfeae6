/*
 * Drives ScoreManager and SoundManager as components inside a RunnerFixture and compares their
 * public state with what PreferenceStore holds. A test makes its own fixture, adds the component
 * and steps the host once before using it. Both classes announce changes through static events, so
 * handlers are removed in a finally block; one left behind would outlive its test and hear later
 * ones.
 */
using _Velora;
using Updraft.Engine;

namespace Updraft.Game.Tests.Runner;

public class ScoreAndSoundTests
{
    [Theory]
    // stored best, points added one call at a time → best after, new best flag after the last call
    [InlineData(10, new[] { 11 }, 11, true)]
    [InlineData(10, new[] { 5, 5 }, 10, false)]
    [InlineData(10, new[] { 11, 0 }, 11, false)]
    [InlineData(0, new[] { 3, 4 }, 7, true)]
    public void The_best_score_is_kept_only_when_beaten(int stored, int[] adds, int best, bool newBest)
    {
        using var f = new RunnerFixture();
        // The old best is stored before the component exists and takes its first step, so whatever
        // it loads at start-up is this value.
        PreferenceStore.SetInt(ScoreManager.HIGHSCORE, stored);
        var score = new SceneObject("Score").AddComponent<ScoreManager>();
        f.host.Step();
        var announced = new List<int>();
        void OnBest(int b) => announced.Add(b);
        ScoreManager.HighscoreUpdated += OnBest;
        try { foreach (int a in adds) score.AddScore(a); }
        finally { ScoreManager.HighscoreUpdated -= OnBest; }
        Assert.Equal(best, score.HighScore);
        Assert.Equal(best, PreferenceStore.GetInt(ScoreManager.HIGHSCORE));
        // The flag speaks for the last call alone: with 10 stored, adding 11 sets a new best, then
        // adding 0 leaves the total at 11, which beats nothing, so the flag drops.
        Assert.Equal(newBest, score.HasNewHighScore);
        // When the stored best stands, as with 5 + 5 against 10, announcing that unchanged best
        // would fail here. The count is tested first because ^1 throws on an empty list.
        Assert.Equal(best > stored, announced.Count > 0 && announced[^1] == best);
    }

    /// <summary>
    /// Sources and clips are assigned before the step, so they are in place when the component
    /// first runs.
    /// </summary>
    static SoundManager Sounds(RunnerFixture f)
    {
        var o = new SceneObject("Sound");
        var s = o.AddComponent<SoundManager>();
        s.sfxSource = new SceneObject("fx", o).AddComponent<AudioSource>();
        s.bgmSource = new SceneObject("music", o).AddComponent<AudioSource>();
        s.coin = new Sound(SoundLibrary.Get(SoundLibrary.CoinCollect));
        s.background = new Sound(SoundLibrary.Get(SoundLibrary.MenuMusic));
        f.host.Step();
        return s;
    }

    [Fact]
    public void No_more_than_the_cap_of_one_effect_sounds_at_once_and_piled_up_copies_play_quieter()
    {
        using var f = new RunnerFixture();
        var s = Sounds(f);
        var volumes = new List<float>();
        // No frame passes between the seven calls, so the copies all overlap and the eighth is
        // refused.
        for (int i = 0; i < 7; i++) { Assert.True(s.PlaySound(s.coin)); volumes.Add(s.lastVolume); }
        Assert.False(s.PlaySound(s.coin));
        Assert.Equal(7, s.coin.simultaneousPlayCount);
        Assert.Equal(1f, volumes[0]);
        Assert.Equal(0.5f, volumes[1]);
        // Once 70 % of the clip has gone by, the copies stop counting and the effect plays again.
        f.host.StepSeconds(s.coin.clip!.length * SoundManager.CountedShare + 0.05f);
        Assert.Equal(0, s.coin.simultaneousPlayCount);
        Assert.True(s.PlaySound(s.coin));
    }

    [Fact]
    public void Music_switches_pause_and_resume_the_track_and_two_toggles_return_to_the_first_setting()
    {
        using var f = new RunnerFixture();
        var s = Sounds(f);
        // Resuming before a track was ever played must leave the state at Stopped.
        s.ResumeMusic();
        Assert.Equal(PlayingState.Stopped, s.musicState);
        s.PlayMusic(s.background, true);
        var heard = new List<bool>();
        void OnMusic(bool on) => heard.Add(on);
        SoundManager.MusicStatusChanged += OnMusic;
        try
        {
            s.ToggleMusic();
            Assert.Equal(PlayingState.Paused, s.musicState);
            Assert.True(s.bgmSource!.mute);
            // The fallback is the opposite of the expected value, so a setting that was never
            // written fails the check.
            Assert.Equal(0, PreferenceStore.GetInt(SoundManager.MusicPreference, 1));
            s.ToggleMusic();
        }
        finally { SoundManager.MusicStatusChanged -= OnMusic; }
        Assert.Equal(PlayingState.Playing, s.musicState);
        Assert.False(s.bgmSource!.mute);
        Assert.Equal(1, PreferenceStore.GetInt(SoundManager.MusicPreference, 0));
        Assert.Equal(new[] { false, true }, heard);

        s.ToggleSound();
        Assert.True(s.sfxSource!.mute);
        Assert.True(s.IsSoundOff());
    }
}
