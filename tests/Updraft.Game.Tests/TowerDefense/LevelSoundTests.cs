/*
 * Plays one real level and checks what its sound board has sounding at each stage. Music runs from
 * the load, two towers are built, the wave button sounds the horn, and stepping frames brings the
 * gun, hit and death sounds before the level is forced to a loss. The stages share one level and
 * must run in this order, since shots need towers and enemies, and the loss stops the music.
 */
using Updraft.Engine;
using Updraft.Game.TowerDefense;

namespace Updraft.Game.Tests.TowerDefense;

/// <summary>A real level's sounds: the music loop, the wave horn, shots, hits and deaths, and the stinger that ends the music.</summary>
public sealed class LevelSoundTests : TowerDefenseSceneTest
{
    public override void Dispose()
    {
        base.Dispose();
        // The audio engine is static, so anything left sounding could be counted by a later test.
        AudioEngine.StopAll();
    }

    [Fact]
    public void A_level_sounds_its_waves_shots_and_deaths_and_ends_its_music_with_the_stinger()
    {
        AudioEngine.StopAll();
        var level = Load("td1");
        var board = TowerDefenseSoundBoard.instance!;
        Assert.True(board.music!.isPlaying);
        // The volume settings reach them: the loop plays into the music group, the effects into the effects group.
        Assert.Equal("Music", board.music.outputAudioMixerGroup!.name);
        Assert.Equal("Effects", AudioEngine.defaultGroup!.name);
        BuildWithMouse(1, level.grids[1], 0, 0);
        BuildWithMouse(1, level.grids[1], 1, 0);

        Click(level.hud.nextWaveButton);
        var horn = TowerDefenseSoundLibrary.Get(TowerDefenseSoundLibrary.WaveStart);
        Assert.Equal(1, board.SoundingCopies(horn));

        var shot = TowerDefenseSoundLibrary.Get(TowerDefenseSoundLibrary.GunShot);
        var hit = TowerDefenseSoundLibrary.Get(TowerDefenseSoundLibrary.BulletHit);
        var death = TowerDefenseSoundLibrary.Get(TowerDefenseSoundLibrary.EnemyDeath);
        // Copies are counted only while they sound, so each flag latches with |=: the three sounds
        // need not overlap in one frame.
        bool shotHeard = false, hitHeard = false, deathHeard = false;
        for (int i = 0; i < 3000 && !(shotHeard && hitHeard && deathHeard); i++)
        {
            host.Step();
            shotHeard |= board.SoundingCopies(shot) > 0;
            hitHeard |= board.SoundingCopies(hit) > 0;
            deathHeard |= board.SoundingCopies(death) > 0;
        }
        Assert.True(shotHeard && hitHeard && deathHeard, $"shot {shotHeard}, hit {hitHeard}, death {deathHeard}");

        level.manager.ChangeLevelState(LevelState.Lose);
        host.Step(2);
        Assert.False(board.music.isPlaying);
        Assert.Equal(1, board.SoundingCopies(SoundLibrary.Get(SoundLibrary.MissionFailed)));
    }
}
