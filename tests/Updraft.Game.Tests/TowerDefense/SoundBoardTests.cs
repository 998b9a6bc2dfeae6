/*
 * Exercises the tower-defence sound board: the cap on copies of one clip, the way effects and
 * music obey the audio settings, and the loudness of the library's sounds. The settings and the
 * audio engine are static, so the constructor and Dispose both put them back to the same state.
 * Board builds the scene objects and runs one frame; after that the tests go through the static
 * PlayEffect and read the result from AudioEngine or from the board.
 */
using Updraft.Engine;
using Updraft.Game.Flight;
using Updraft.Game.TowerDefense;

namespace Updraft.Game.Tests.TowerDefense;

public sealed class SoundBoardTests : IDisposable
{
    readonly TestHost m_Host = new(frameTime: 1f / 60f);
    static readonly AudioClip Pop = new("pop", new float[22050]);
    static readonly AudioClip Zap = new("zap", new float[4410]);
    static readonly AudioClip Loop = new("loop", new float[44100]);

    public SoundBoardTests()
    {
        MyAudioSettings.soundEffects = 1;
        MyAudioSettings.background = 1;
        AudioEngine.StopAll();
    }

    public void Dispose()
    {
        m_Host.Dispose();
        MyAudioSettings.soundEffects = 1;
        MyAudioSettings.background = 1;
        AudioEngine.StopAll();
    }

    /// <summary>
    /// Set MyAudioSettings before calling this. The music source has playOnAwake off, so whether it
    /// sounds is settled during the one step taken here.
    /// </summary>
    TowerDefenseSoundBoard Board(int maxCopies = 4)
    {
        var o = new SceneObject("Board");
        var board = o.AddComponent<TowerDefenseSoundBoard>();
        board.maxCopies = maxCopies;
        board.effects = o.AddComponent<AudioSource>();
        board.effects.playOnAwake = false;
        var music = new SceneObject("Music", o).AddComponent<AudioSource>();
        music.clip = Loop;
        music.loop = true;
        music.playOnAwake = false;
        board.music = music;
        m_Host.Step();
        return board;
    }

    [Fact]
    public void A_crowd_of_one_sound_never_stacks_past_the_cap_and_other_sounds_still_play()
    {
        MyAudioSettings.background = 0; // only the effects sound
        var board = Board(maxCopies: 4);
        // Highest voice count seen over the 90 frames. The final range starts at 2, so a board
        // that let a single copy through would fail as well as one that passed 4.
        int most = 0;
        for (int frame = 0; frame < 90; frame++)
        {
            // Two hundred enemies falling at once, every frame.
            for (int i = 0; i < 200; i++) TowerDefenseSoundBoard.PlayEffect(Pop, 0.5f);
            m_Host.Step();
            most = Math.Max(most, AudioEngine.playingVoiceCount);
            Assert.True(board.SoundingCopies(Pop) <= 4);
        }
        Assert.InRange(most, 2, 4);
        Assert.True(TowerDefenseSoundBoard.PlayEffect(Zap), "a capped clip held back another one");
        Assert.Equal(1, board.SoundingCopies(Zap));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    public void Effects_and_music_follow_the_sound_switches(int effects, int music)
    {
        MyAudioSettings.soundEffects = effects;
        MyAudioSettings.background = music;
        var board = Board();
        Assert.Equal(music == 1, board.music!.isPlaying);
        Assert.Equal(effects == 1, TowerDefenseSoundBoard.PlayEffect(Zap));
    }

    [Fact]
    public void Every_sound_is_made_audible_and_below_the_alarm_and_the_loop_joins_silently()
    {
        // The alarm comes from the other sound library and serves as the ceiling for these sounds.
        float alarm = Peak(SoundLibrary.Get(SoundLibrary.Alarm).samples);
        foreach (var name in TowerDefenseSoundLibrary.names)
        {
            var samples = TowerDefenseSoundLibrary.Get(name).samples;
            float peak = Peak(samples);
            Assert.True(peak > 0.1f && peak < alarm, $"{name} peaks at {peak}");
            Assert.DoesNotContain(samples, float.IsNaN);
        }
        var loop = TowerDefenseSoundLibrary.Get(TowerDefenseSoundLibrary.Music).samples;
        // Both ends lie within 0.01 of zero, so the jump from the last sample back to the first
        // stays under 0.02.
        Assert.True(MathF.Abs(loop[0]) < 0.01f && MathF.Abs(loop[^1]) < 0.01f, "the music loop clicks at its seam");
    }

    /// <summary>
    /// Largest distance from zero on either side of the wave; an empty clip gives 0 and so fails
    /// the 0.1 floor.
    /// </summary>
    static float Peak(float[] samples)
    {
        float max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        return max;
    }

    [Fact]
    public void Without_a_board_nothing_plays_and_nothing_fails()
    {
        Assert.False(TowerDefenseSoundBoard.PlayEffect(Zap));
        Assert.Equal(0, AudioEngine.playingVoiceCount);
    }
}
