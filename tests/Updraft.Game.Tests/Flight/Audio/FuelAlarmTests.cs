using Updraft.Engine;
using Updraft.Game.Flight;
using Updraft.Game.Scenes;
using Updraft.Game.Tests.Flight.EndToEnd;

namespace Updraft.Game.Tests.Flight.Audio;

/// <summary>The low-fuel alarm and the mission-failed sound of a real level, around a pause and the end of a flight.</summary>
public class FuelAlarmTests : LevelSceneTest
{
    FlightLevelBuilder.Level m_Level = null!;

    AudioSource Alarm => m_Level.fuel.fuelSound!;
    bool AlarmHeard => Alarm.isPlaying && !Alarm.mute;

    /// <summary>Level 1.1 with the throttle opened and the tank a little under the warning line, the alarm sounding.</summary>
    void LowOnFuel()
    {
        AudioEngine.StopAll();
        m_Level = Load("level1.1", adReady: false);
        Game_Manager.isThrotle = true;
        m_Level.fuel.fuelSlider!.value = m_Level.fuel.counter * 0.25f;
        host.StepSeconds(1.5f);
        Assert.True(AlarmHeard, "the alarm should sound on low fuel");
    }

    public override void Dispose()
    {
        Game_Manager.isThrotle = false;
        AudioEngine.StopAll();
        base.Dispose();
    }

    [Fact]
    public void A_pause_silences_the_alarm_and_going_on_brings_it_back()
    {
        LowOnFuel();
        var pause = SceneObject.FindComponent<PauseMenu>()!;
        pause.Pause();
        host.StepSeconds(2f);
        Assert.False(AlarmHeard);

        pause.Resume();
        host.StepSeconds(1.5f);
        Assert.True(AlarmHeard);
    }

    [Theory]
    [InlineData("defeat")]
    [InlineData("victory")]
    public void The_alarm_is_silent_after_the_flight_ends_while_the_fuel_tick_goes_on(string outcome)
    {
        LowOnFuel();
        if (outcome == "defeat") m_Level.manager.Lose();
        else m_Level.manager.FinishFlight();
        host.StepSeconds(2f);
        Assert.False(AlarmHeard);
        for (int i = 0; i < 10; i++)
        {
            host.StepSeconds(1f);
            Assert.False(AlarmHeard, $"{2 + i} s after the {outcome}");
        }
    }

    [Fact]
    public void An_empty_tank_on_the_ground_says_mission_failed_once()
    {
        LowOnFuel();
        // A long clip, so each time the sound is played it is still a voice at the end.
        var failed = new AudioClip("failed", new float[44100 * 60]);
        PlaySound.instance!.mission_failed = failed;
        Assert.True(rayCast.isLandDistance, "the aircraft should stand on the spawn");
        m_Level.fuel.fuelSlider!.value = 1f;

        host.StepSeconds(3f);
        int voices = AudioEngine.playingVoiceCount;
        Assert.True(m_Level.manager.isGameOver || m_Level.manager.levelState == MyLevelState.PreLose);
        host.StepSeconds(20f);
        Assert.True(AudioEngine.playingVoiceCount <= voices, $"{AudioEngine.playingVoiceCount - voices} more voices 20 s after the tank ran dry");
        Assert.False(AlarmHeard);
    }
}
