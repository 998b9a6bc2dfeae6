/*
 * Drives a preview of the flight screens without playing a level. A running clock picks a screen
 * number from 0 to 5, a number key can override it, and Show is called when the number changes.
 * Show then fills the wired screens with sample figures and switches them on or off to match. The
 * clock and the shown number are shared between the two, so a manual jump also moves the automatic
 * sequence.
 */
using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>
/// Steps through the flight screens for a look at them (keys 1–6, or by itself every few
/// seconds): flight HUD, pause, second chance, victory, defeat, loading.
/// </summary>
public sealed class ScreenGallery : Behaviour
{
    public FlightHud.Parts? hud;
    public FlightScreens.EndScreen? end;
    public FlightScreens.SecondChance? secondChance;
    public SceneObject? loading;
    public float secondsPerScreen = 3f;

    /// <summary>
    /// Starts outside the range 0 to 5, so the first frame counts as a change and draws a screen.
    /// </summary>
    int m_Shown = -1;
    float m_Clock;
    Sprite? m_EmptyStar;

    public const int Count = 6;

    protected override void OnFrame()
    {
        // Unscaled time keeps the gallery stepping even when the time scale is 0.
        m_Clock += GameClock.unscaledDeltaTime;
        // With 3 seconds per screen, a clock of 7.5 gives screen 2, and 18 wraps round to screen
        // 0.
        int wanted = (int)(m_Clock / secondsPerScreen) % Count;
        for (int i = 0; i < Count; i++)
            if (Input.GetKeyDown(KeyCode.Alpha1 + i)) wanted = i;
        if (wanted != m_Shown) Show(wanted);
    }

    public void Show(int screen)
    {
        m_Shown = screen;
        // Moves the clock to the start of this screen's slot, so it gets a full turn: key 5 gives
        // screen 4 and clock 12, and screen 5 follows at 15.
        m_Clock = screen * secondsPerScreen;
        if (hud != null)
        {
            hud.controlsHint.SetActive(screen == 0);
            hud.lowFuelText.SetActive(screen == 0);
            hud.checkpointBanner.SetActive(screen == 0);
            hud.pauseDialog.SetActive(screen == 1);
            hud.checkpointsText.text = "3/5";
            hud.starsText.text = "1/3";
            hud.fuelGauge.value = 14f;
            hud.fuelFill.color = Color.red;
            hud.throttle.value = 0.6f;
        }
        if (secondChance != null)
        {
            secondChance.screen.PreEndGameCanvas!.enabled = screen == 2;
            secondChance.causeText.text = FailureCauses.Text(FailureCause.Building);
        }
        if (end != null)
        {
            var s = end.screen;
            s.endGameCanvas!.enabled = screen is 3 or 4;
            s.ScreenHeader!.sprite = screen == 4 ? s.LoseSprite : s.WinSprite;
            s.nextLevelButton!.SetActive(screen == 3);
            s.preFailedAdText!.sceneObject.SetActive(false);
            var stars = s.scorePanel!.starImages;
            // Taken once, before the loop below first overwrites any star, because the unlit
            // sprite is read from the last image; the array therefore needs at least one entry.
            m_EmptyStar ??= stars[^1]!.sprite;
            int earned = screen == 3 ? 2 : 1;
            for (int i = 0; i < stars.Length; i++) stars[i]!.sprite = i < earned ? s.scorePanel.achievedStarSprite : m_EmptyStar;
            s.rewardCoinsText!.text = screen == 3 ? "250" : "0";
            s.rewardGemsText!.text = screen == 3 ? "3" : "0";
            s.rewardXPText!.text = screen == 3 ? "150" : "0";
            if (screen == 3) end.details.ShowVictory();
            else if (screen == 4) end.details.ShowDefeat(FailureCause.Building);
        }
        if (loading != null) loading.SetActive(screen == 5);
    }
}
