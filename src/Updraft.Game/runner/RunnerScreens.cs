/*
 * Keeps the panels in step with the game from two directions: events switch panels and record
 * deadlines or notes, and the per-frame refresh compares live values with what was last shown and
 * rewrites only what differs. A run starts by recording the coins and best score it began with,
 * and the HUD and game-over panel measure against that baseline, which a second chance keeps. A
 * crash only sets a deadline; the refresh opens the panel when it passes and then runs the score
 * count. Run deadlines use game time, which a pause stops, while notes, the count and the daily
 * check use real or unscaled time. Subscriptions made on enable must be matched on disable.
 */
using System.Globalization;
using Updraft.Engine;
using Updraft.Services.MobileServices;

namespace _Velora;

/// <summary>
/// The runner's panels: the start screen, the HUD while flying, the game-over panel a second
/// after a crash, and the ship choice. Shows the one that fits the game state and keeps their
/// numbers current; the buttons on them call the <see cref="UIManager"/>. Refreshed last in the
/// runner's frame (<see cref="Refresh"/>), so they show what this frame did.
/// </summary>
public sealed class RunnerScreens : Behaviour
{
    public UIManager? ui;
    public SceneObject? startPanel, hud, gameOverPanel, characterPanel, toast, pausePanel;
    public CanvasGroup? canvasGroup;
    public Text? hudScore, hudCoins, hudBest, startBest, startCoins;
    public Text? overScore, overBest, overCoins, newBest, toastText;
    public Button? adButton;
    public SceneObject? pauseButton;
    public Text? dailyLabel;
    public Button? dailyButton;
    public Image? soundIcon, musicIcon;
    public Sprite? soundOn, soundOff, musicOn, musicOff;
    public Text? shipName, shipStatus, shipStats;
    /// <summary>The HUD's pick-up rows (magnet, shield, double coins): the row, its time bar and its seconds.</summary>
    public SceneObject?[] pickupRows = new SceneObject?[3];
    /// <summary>
    /// Bars and times share their index with the rows, and that index is cast straight to
    /// PickupKind, so the order must stay magnet, shield, double coins.
    /// </summary>
    public Image?[] pickupBars = new Image?[3];
    public Text?[] pickupTimes = new Text?[3];
    public Text? hudCombo;
    /// <summary>The short notes of a run (near miss, milestone, pick-up, mission done), under the score: no panel pops in mid-run.</summary>
    public Text? hudNote;
    public Text? adLabel;
    /// <summary>The start screen's daily missions: each row's text, progress and tick.</summary>
    public Text?[] missionTexts = new Text?[3];
    public Text?[] missionProgress = new Text?[3];
    public Image?[] missionTicks = new Image?[3];
    public Text? shipAction;
    public Button? shipActionButton;
    /// <summary>Seconds from the crash to the game-over panel.</summary>
    public float gameOverDelay = 1f;

    /// <summary>
    /// Last figures written to the HUD. No real score or coin count is expected at -1, so the first
    /// refresh writes both texts.
    /// </summary>
    [NonCopied] int m_ShownScore = -1, m_ShownCoins = -1;
    /// <summary>
    /// Game time at which the game-over panel is due, or -1 when none is pending.
    /// </summary>
    [NonCopied] float m_GameOverAt = -1f;
    /// <summary>
    /// Real time at which the toast panel hides, so a note runs out even while game time stands
    /// still.
    /// </summary>
    [NonCopied] float m_ToastUntil;
    /// <summary>
    /// Index of the ship on show. It can differ from CurrentCharacterIndex until the player chooses
    /// that ship or closes the panel.
    /// </summary>
    [NonCopied] int m_Browsed;
    /// <summary>
    /// Coins held when the run began; the game-over panel subtracts this to get the run's earnings.
    /// </summary>
    [NonCopied] int m_RunStartCoins;
    /// <summary>
    /// High score when the run began. The live high score may already include this run, so "new
    /// best" is judged against this copy.
    /// </summary>
    [NonCopied] int m_BestAtStart;
    [NonCopied] float m_NextDailyRefresh;
    // The daily label's last text and the wait it shows in whole seconds (−1: ready), so the
    // half-second check makes a new text only when the label would read differently.
    [NonCopied] string? m_DailyText;
    [NonCopied] long m_DailyShown = long.MinValue;
    // The game-over score counts up to the run's score, then punches.
    [NonCopied] float m_CountUp = -1f;
    /// <summary>
    /// The shown figure is kept apart from the target so the text is rewritten only when the
    /// rounded number changes.
    /// </summary>
    [NonCopied] int m_CountTo, m_CountShown = -1;
    const float CountUpSeconds = 0.7f;
    /// <summary>
    /// Set by Continued before the state returns to Playing, so that change is not taken for a new
    /// run; the state handler clears it again.
    /// </summary>
    [NonCopied] bool m_Continuing;
    [NonCopied] string[] m_Seconds = Array.Empty<string>();
    /// <summary>
    /// Whole seconds last written per pick-up row; -1 means nothing has been written yet.
    /// </summary>
    [NonCopied] readonly int[] m_ShownSeconds = { -1, -1, -1 };
    [NonCopied] int m_ShownValue = -1;
    [NonCopied] string[] m_Values = Array.Empty<string>();
    /// <summary>
    /// Completion notes by mission index, made at run start; a null slot makes OnMissionDone
    /// compose the text itself.
    /// </summary>
    [NonCopied] readonly string?[] m_MissionNotes = new string?[3];
    [NonCopied] RunRewards? m_Rewards;
    [NonCopied] float m_NoteUntil;
    const float NoteSeconds = 1.6f, NoteFade = 0.3f;

    public const string SecondChanceLabel = "Watch an ad: second chance";
    public const string SecondChanceUsedLabel = "Second chance used";

    /// <summary>The ship shown in the choice panel.</summary>
    public int browsedCharacter => m_Browsed;
    /// <summary>
    /// The panels' own active flags are the only record of these three states, so hiding a panel by
    /// any route also ends its state.
    /// </summary>
    public bool isChoosingShip => characterPanel != null && characterPanel.activeSelf;
    public bool isGameOverShown => gameOverPanel != null && gameOverPanel.activeSelf;
    public bool isPaused => pausePanel != null && pausePanel.activeSelf;

    /// <summary>Freezes the run (game time stops) or lets it go on.</summary>
    public void TogglePause()
    {
        // Pausing needs a run in play, but resuming does not: a call in any other state gives
        // false and leaves time running.
        bool pause = !isPaused && GameManager.Instance?.GameState == GameState.Playing;
        ui?.ButtonClickSound();
        SetActive(pausePanel, pause);
        GameClock.timeScale = pause ? 0f : 1f;
        // The run's coins and best so far reach the disk while the player is away from the controls.
        if (pause) PreferenceStore.Save();
    }

    /// <summary>From the pause panel back to the main menu, time running again.</summary>
    public void QuitToMenu()
    {
        // The time scale outlives the pause panel, so it is restored before leaving; otherwise the
        // menu would start with game time frozen.
        GameClock.timeScale = 1f;
        ui?.GoToMenu();
    }

    protected override void OnEnable()
    {
        GameManager.GameStateChanged += OnGameStateChanged;
        UIManager.CoinsRewarded += OnCoinsRewarded;
        GameServices.AchievementUnlocked += OnAchievement;
        DailyMissions.Completed += OnMissionDone;
        // The instance is remembered so that OnDisable unsubscribes from the same object, even if
        // RunRewards.Instance has changed or been cleared by then. It is looked up only here, so
        // RunRewards must exist before this is enabled.
        m_Rewards = RunRewards.Instance;
        if (m_Rewards != null) m_Rewards.noted += ShowToast;
    }

    protected override void OnDisable()
    {
        // These events are static and outlive this object; a handler left on them would keep it
        // reachable and go on calling it.
        GameManager.GameStateChanged -= OnGameStateChanged;
        UIManager.CoinsRewarded -= OnCoinsRewarded;
        GameServices.AchievementUnlocked -= OnAchievement;
        DailyMissions.Completed -= OnMissionDone;
        if (m_Rewards != null) m_Rewards.noted -= ShowToast;
    }

    protected override void OnStart()
    {
        // The HUD's changing texts are made here, so flying makes none.
        m_Seconds = new string[121];
        // Covers 0 to 120 seconds; RefreshPickups caps longer times at the last entry.
        for (int i = 0; i < m_Seconds.Length; i++) m_Seconds[i] = i.ToString(CultureInfo.CurrentCulture) + " s";
        m_Values = new string[21];
        for (int i = 0; i < m_Values.Length; i++) m_Values[i] = "Coins ×" + i.ToString(CultureInfo.CurrentCulture);
        m_BestAtStart = ScoreManager.Instance?.HighScore ?? 0;
        m_RunStartCoins = CoinManager.Instance?.Coins ?? 0;
        m_Browsed = CharacterManager.Instance?.CurrentCharacterIndex ?? 0;
        ShowFor(GameManager.Instance?.GameState ?? GameState.Prepare);
        RefreshSwitches();
        RefreshStart();
    }

    void OnGameStateChanged(GameState newState, GameState oldState)
    {
        // Only a fresh run takes a new baseline. RefreshStart also puts "Best n" back on the HUD,
        // where the last run may have left "New best!".
        if (newState == GameState.Playing && !m_Continuing)
        {
            m_BestAtStart = ScoreManager.Instance?.HighScore ?? 0;
            m_RunStartCoins = CoinManager.Instance?.Coins ?? 0;
            RefreshStart();
            RefreshMissionNotes();
        }
        if (newState == GameState.Playing) m_Continuing = false;
        // Only the deadline is set here; Refresh opens the panel once game time reaches it, so the
        // crash stays in view for the delay.
        if (newState == GameState.GameOver) m_GameOverAt = GameClock.time + gameOverDelay;
        ShowFor(newState);
    }

    void ShowFor(GameState state)
    {
        // Leaving play while paused must also restart game time, or the pause would carry over and
        // a pending game-over deadline would never be reached.
        if (state != GameState.Playing && isPaused) { SetActive(pausePanel, false); GameClock.timeScale = 1f; }
        SetActive(startPanel, state == GameState.Prepare);
        SetActive(characterPanel, false);
        // The HUD stays up through the delay after a crash and behind the game-over panel.
        SetActive(hud, state == GameState.Playing || state == GameState.GameOver);
        SetActive(pauseButton, state == GameState.Playing);
        // This only hides the panel. Showing it is left to OpenGameOver, which fills in its texts
        // first.
        if (state != GameState.GameOver) SetActive(gameOverPanel, false);
    }

    /// <summary>The run goes on after a second chance: the panel goes, and the run keeps its start (coins, best).</summary>
    public void Continued()
    {
        // Must run before the state becomes Playing again, since OnGameStateChanged reads this
        // flag. Clearing the two timers below also cancels a panel still due and stops a count in
        // progress.
        m_Continuing = true;
        m_GameOverAt = -1f;
        m_CountUp = -1f;
        SetActive(gameOverPanel, false);
    }

    public void Refresh()
    {
        // Blocks the whole canvas while a service has something showing, so a press cannot reach
        // the buttons beneath it.
        if (canvasGroup != null) canvasGroup.interactable = !GameServices.isShowing;
        RefreshHud();
        RefreshPickups();
        if (m_GameOverAt >= 0f && GameClock.time >= m_GameOverAt)
        {
            // Cleared before opening, so the panel opens once per crash. OpenGameOver sets the
            // count to 0, so the count-up starts in this same frame.
            m_GameOverAt = -1f;
            OpenGameOver();
        }
        if (m_CountUp >= 0f) CountUp();
        if (isGameOverShown && adButton != null)
        {
            bool used = m_Rewards != null && m_Rewards.secondChanceUsed;
            // Asked every frame while the panel is up, because an ad may become available, or the
            // chance be used, after it opened.
            adButton.interactable = !used && AdDisplayer.Instance != null && AdDisplayer.Instance.CanShowRewardedAd();
            if (adLabel != null) adLabel.text = used ? SecondChanceUsedLabel : SecondChanceLabel;
        }
        if (startPanel != null && startPanel.activeSelf && GameClock.realtimeSinceStartup >= m_NextDailyRefresh)
        {
            m_NextDailyRefresh = GameClock.realtimeSinceStartup + 0.5f;
            RefreshDaily();
        }
        if (toast != null && toast.activeSelf && GameClock.realtimeSinceStartup >= m_ToastUntil) toast.SetActive(false);
        if (hudNote != null)
        {
            // The note fades out over its last moments.
            float a = Math.Clamp((m_NoteUntil - GameClock.realtimeSinceStartup) / NoteFade, 0f, 1f);
            // Full strength until 0.3 s remain, then linear: with 0.15 s left, 0.15 / 0.3 gives an
            // alpha of 0.5. The end time starts at 0, so the note is invisible until one is shown.
            if (hudNote.color.a != a) hudNote.color = hudNote.color.WithAlpha(a);
        }
        if (isChoosingShip)
        {
            // The ship on show turns slowly, so its shape reads from every side.
            var ship = GameManager.Instance?.playerController;
            if (Component.Exists(ship)) ship!.transform.Rotate(System.Numerics.Vector3.UnitY, 40f * GameClock.unscaledDeltaTime, Space.World);
        }
    }

    void RefreshHud()
    {
        int score = ScoreManager.Instance?.Score ?? 0;
        int coins = CoinManager.Instance?.Coins ?? 0;
        if (score != m_ShownScore && hudScore != null)
        {
            hudScore.text = NumberTexts.Of(score);
            // Fires on the step across the old best: with a best of 50, going from 50 to 51 writes
            // it and 51 to 52 does not. A player with no earlier best gets no such note here.
            if (hudBest != null && score > m_BestAtStart && m_BestAtStart > 0 && m_ShownScore <= m_BestAtStart) hudBest.text = "New best!";
        }
        if (coins != m_ShownCoins)
        {
            var t = NumberTexts.Of(coins);
            if (hudCoins != null) hudCoins.text = t;
            if (startCoins != null) startCoins.text = t;
        }
        // Stored after the comparisons above, which need the previous frame's score to detect the
        // crossing.
        m_ShownScore = score;
        m_ShownCoins = coins;
    }

    /// <summary>Each pick-up's row shows while it lasts, with its time left as a bar and in seconds; the coin worth beside the score.</summary>
    void RefreshPickups()
    {
        var rewards = m_Rewards;
        if (rewards == null) return;
        for (int i = 0; i < 3; i++)
        {
            var kind = (PickupKind)i;
            float left = rewards.TimeLeft(kind);
            var row = pickupRows[i];
            // The comparison with 0 binds first, so this asks whether the row's visibility
            // disagrees with the pick-up being on.
            if (row != null && row.activeSelf != left > 0f) row.SetActive(left > 0f);
            if (left <= 0f) continue;
            var bar = pickupBars[i];
            if (bar != null) bar.fillAmount = Math.Clamp(left / rewards.Duration(kind), 0f, 1f);
            // Rounded up, so 7.3 s reads "8 s" and a pick-up still on never reads "0 s". With the
            // table still empty the index becomes -1, which equals the initial shown value, so the
            // table is not read.
            int secs = Math.Min(m_Seconds.Length - 1, (int)MathF.Ceiling(left));
            var text = pickupTimes[i];
            if (text != null && secs != m_ShownSeconds[i]) { text.text = m_Seconds[secs]; m_ShownSeconds[i] = secs; }
        }
        // With the default settings, a combo of 12 under double coins gives (1 + min(2, 12 / 10))
        // × 2 = 4, shown as "Coins ×4". Values above the table show its last entry, 20.
        int value = Math.Min(m_Values.Length - 1, rewards.CoinValue);
        if (hudCombo != null && value != m_ShownValue)
        {
            m_ShownValue = value;
            hudCombo.text = m_Values[value];
            // A coin worth just 1 needs no label, so it hides until a combo or double coins raises
            // the value.
            SetActive(hudCombo, value > 1);
        }
    }

    /// <summary>The start screen's three missions, as far as they have got today.</summary>
    public void RefreshMissions()
    {
        var missions = DailyMissions.Instance;
        // Called before the count and entries are read, so the rows below show the list as it
        // stands after that call.
        if (missions != null) missions.EnsureToday();
        for (int i = 0; i < 3; i++)
        {
            bool has = missions != null && i < missions.count;
            var text = missionTexts[i];
            if (text != null)
            {
                // A row without a mission is blanked, its tick made transparent; only the first
                // row says that there are none.
                text.text = has ? missions!.MissionAt(i).text : i == 0 ? "No missions today" : "";
                text.color = has && missions!.IsDone(i) ? UiTheme.TextMuted : UiTheme.TextLight;
            }
            var progress = missionProgress[i];
            if (progress != null) progress.text = has ? missions!.ProgressText(i) + "  +" + missions.MissionAt(i).reward.ToString("n0", CultureInfo.CurrentCulture) : "";
            var tick = missionTicks[i];
            if (tick != null)
            {
                tick.sprite = Sprite.Icon(has && missions!.IsDone(i) ? UiIcon.Check : UiIcon.Star);
                tick.color = has && missions!.IsDone(i) ? UiTheme.Success : has ? UiTheme.TextMuted : Color.clear;
            }
        }
    }

    void RefreshMissionNotes()
    {
        // Run once at the start of a fresh run, so finishing a mission mid-flight can use a ready
        // text instead of building one.
        var missions = DailyMissions.Instance;
        for (int i = 0; i < m_MissionNotes.Length; i++)
            m_MissionNotes[i] = missions != null && i < missions.count
                ? "Mission done! +" + missions.MissionAt(i).reward.ToString("n0", CultureInfo.CurrentCulture) + " coins"
                : null;
    }

    void OnMissionDone(int index, MissionEntry mission)
    {
        var note = index >= 0 && index < m_MissionNotes.Length ? m_MissionNotes[index] : null;
        ShowToast(note ?? "Mission done! +" + mission.reward.ToString("n0", CultureInfo.CurrentCulture) + " coins");
        // The rows are rebuilt only while visible; RefreshStart brings them up to date at the next
        // fresh run or when the ship choice closes.
        if (startPanel != null && startPanel.activeSelf) RefreshMissions();
    }

    void RefreshStart()
    {
        int best = ScoreManager.Instance?.HighScore ?? 0;
        if (startBest != null) startBest.text = "Best " + best.ToString("n0", CultureInfo.CurrentCulture);
        if (hudBest != null) hudBest.text = "Best " + best.ToString("n0", CultureInfo.CurrentCulture);
        RefreshDaily();
        RefreshMissions();
    }

    void RefreshDaily()
    {
        var daily = DailyRewardController.Instance;
        if (dailyLabel == null || daily == null) return;
        bool ready = daily.CanRewardNow() && !daily.disable;
        if (dailyButton != null) dailyButton.interactable = ready;
        // Partial seconds are dropped, so 1.9 s left shows as 1, and a wait already past counts as
        // 0. The value -1 is kept for "ready", which no wait can produce.
        long shown = ready ? -1 : Math.Max(0, daily.TimeUntilReward.Ticks / TimeSpan.TicksPerSecond);
        // The reference check also notices when something else has replaced the label's text, in
        // which case it is written again although the wait is unchanged.
        if (shown == m_DailyShown && ReferenceEquals(dailyLabel.text, m_DailyText)) return;
        m_DailyShown = shown;
        m_DailyText = shown < 0 ? "Daily reward" : DailyWaitText(shown);
        dailyLabel.text = m_DailyText;
    }

    /// <summary>"Next in H:mm:ss" for a wait of this many whole seconds, made in one piece.</summary>
    internal static string DailyWaitText(long seconds)
    {
        // Expects a wait of zero or more. For 3725 s: 1 hour, 1 digit, a length of 8 + 1 + 6 = 15,
        // and the result "Next in 1:02:05".
        long hours = seconds / 3600;
        int digits = 1;
        // Hours are not wrapped into days, so the length must grow with them: 9 hours takes one
        // digit, 12 two, 100 three.
        for (long h = hours; h >= 10; h /= 10) digits++;
        return string.Create("Next in ".Length + digits + 6, seconds, static (span, secs) =>
        {
            "Next in ".AsSpan().CopyTo(span);
            // Worked out again from the argument because a static lambda cannot capture the outer
            // hours.
            long h = secs / 3600;
            int end = span.Length - 6;
            // Fills the hours from the right, lowest digit first; for 12 it writes the 2, then the
            // 1. The digit count above makes them fit exactly, and the last six characters are
            // left for ":mm:ss".
            for (int i = end - 1; i >= "Next in ".Length; i--) { span[i] = (char)('0' + h % 10); h /= 10; }
            int m = (int)(secs / 60 % 60), sec = (int)(secs % 60);
            span[end] = ':'; span[end + 1] = (char)('0' + m / 10); span[end + 2] = (char)('0' + m % 10);
            span[end + 3] = ':'; span[end + 4] = (char)('0' + sec / 10); span[end + 5] = (char)('0' + sec % 10);
        });
    }

    public void RefreshSwitches()
    {
        var sounds = SoundManager.Instance;
        if (sounds == null) return;
        if (soundIcon != null) soundIcon.sprite = sounds.IsSoundOff() ? soundOff : soundOn;
        if (musicIcon != null) musicIcon.sprite = sounds.IsMusicOff() ? musicOff : musicOn;
    }

    void OpenGameOver()
    {
        var score = ScoreManager.Instance;
        int s = score?.Score ?? 0, best = score?.HighScore ?? 0;
        // Arms the count that Refresh advances; the shown figure of -1 makes its first step write
        // the text even for a score of 0.
        m_CountTo = s;
        m_CountUp = 0f;
        m_CountShown = -1;
        if (overScore != null) overScore.text = "0";
        if (overBest != null) overBest.text = "Best " + best.ToString("n0", CultureInfo.CurrentCulture);
        if (hudBest != null && overBest != null) hudBest.text = overBest.text;
        // Measured from the run's start, so after a second chance it still includes coins from
        // before the first crash. A balance below the starting one shows as +0.
        int earned = (CoinManager.Instance?.Coins ?? 0) - m_RunStartCoins;
        if (overCoins != null) overCoins.text = "+" + Math.Max(0, earned).ToString(CultureInfo.CurrentCulture);
        // Unlike the HUD note, this also appears for a first ever score, since an earlier best of
        // 0 is enough as long as the score is above 0.
        SetActive(newBest, s > m_BestAtStart && s > 0);
        SetActive(gameOverPanel, true);
    }

    void CountUp()
    {
        // Unscaled time keeps the count at the same pace whatever the game's time scale.
        m_CountUp += GameClock.unscaledDeltaTime;
        float k = Math.Clamp(m_CountUp / CountUpSeconds, 0f, 1f);
        // Fast at first, slowing into the final figure.
        int shown = (int)MathF.Round(m_CountTo * (1f - (1f - k) * (1f - k)));
        // The curve is 1 - (1 - k)²: for a score of 200, halfway through the time (k = 0.5) gives
        // 200 × 0.75 = 150.
        if (shown != m_CountShown && overScore != null)
        {
            overScore.text = shown.ToString("n0", CultureInfo.CurrentCulture);
            m_CountShown = shown;
        }
        if (k < 1f) return;
        // A negative value stops Refresh from calling this again, so the punch plays once per
        // count.
        m_CountUp = -1f;
        if (overScore != null) UiMotion.Punch(overScore.transform, 0.25f, 0.35f);
    }

    void SetActive(Text? t, bool on) { if (t != null) t.sceneObject.SetActive(on); }

    static void SetActive(SceneObject? o, bool on)
    {
        // Skips the call when the object is already in the wanted state, so callers may repeat it
        // freely.
        if (o != null && o.activeSelf != on) o.SetActive(on);
    }

    // ---- buttons that only change what is shown ----

    public void ToggleSound()
    {
        // The switch is flipped first because RefreshSwitches reads the icon's state back from the
        // SoundManager.
        ui?.ToggleSound();
        RefreshSwitches();
    }

    public void ToggleMusic()
    {
        ui?.ToggleMusic();
        RefreshSwitches();
    }

    public void GrabDailyReward()
    {
        ui?.GrabDailyReward();
        // Updates the button and label at once instead of at the next half-second check.
        RefreshDaily();
    }

    public void OpenShips()
    {
        // Ships can be changed only before a run; in any other state the press does nothing.
        if (GameManager.Instance?.GameState != GameState.Prepare) return;
        ui?.ButtonClickSound();
        m_Browsed = CharacterManager.Instance?.CurrentCharacterIndex ?? 0;
        SetActive(startPanel, false);
        SetActive(characterPanel, true);
        // Moves the camera to its close view; CloseShips has to clear this, or the next run would
        // be flown from there.
        if (RunnerCamera.Instance != null) RunnerCamera.Instance.showcase = true;
        RefreshShip();
    }

    public void CloseShips()
    {
        ui?.ButtonClickSound();
        var chars = CharacterManager.Instance;
        // Leaving the choice puts the flown ship back if a locked one was on show.
        if (chars != null && m_Browsed != chars.CurrentCharacterIndex)
        {
            // Browsing already selected the ship on show, so this selects the current one again.
            // It applies equally to an unlocked ship that was browsed but not chosen.
            m_Browsed = chars.CurrentCharacterIndex;
            CharacterSelection.Select(m_Browsed);
        }
        SetActive(characterPanel, false);
        SetActive(startPanel, true);
        if (RunnerCamera.Instance != null) RunnerCamera.Instance.showcase = false;
        var ship = GameManager.Instance?.playerController;
        // Undoes the slow turn that Refresh gives the ship on show; RotatePlayer does not steer
        // the rotation back outside play.
        if (Component.Exists(ship)) ship!.transform.rotation = System.Numerics.Quaternion.Identity;
        RefreshStart();
    }

    public void NextShip() => Browse(1);
    public void PreviousShip() => Browse(-1);

    void Browse(int step)
    {
        var chars = CharacterManager.Instance;
        if (chars == null || chars.characters.Length == 0) return;
        ui?.ButtonClickSound();
        int n = chars.characters.Length;
        // The remainder of a negative number is negative in C#, hence the added n: from ship 0 of
        // 4, stepping back gives (-1 + 4) % 4 = 3.
        m_Browsed = ((m_Browsed + step) % n + n) % n;
        // A note about the ship left behind ("Not enough coins yet") is not about this one.
        if (toast != null) toast.SetActive(false);
        CharacterSelection.Select(m_Browsed);
        RefreshShip();
    }

    /// <summary>Flies the browsed ship, buying it first when it is locked and the coins allow.</summary>
    public void ChooseShip()
    {
        var chars = CharacterManager.Instance;
        var character = chars?.CharacterAt(m_Browsed);
        if (chars == null || character == null) return;
        // Read before Unlock, which changes the answer; it separates a purchase, with its sound,
        // achievement and note, from merely picking an owned ship.
        bool wasUnlocked = character.IsUnlocked;
        if (!character.Unlock())
        {
            ShowToast("Not enough coins yet");
            ui?.ButtonClickSound();
            return;
        }
        if (!wasUnlocked)
        {
            var sounds = SoundManager.Instance;
            if (sounds != null) sounds.PlaySound(sounds.unlock, true);
            GameServices.UnlockAchievement(RunnerSession.NewShipAchievement);
            ShowToast(character.characterName + " unlocked!");
        }
        else ui?.ButtonClickSound();
        // Set only once the ship is known to be unlocked, and before RefreshShip, which derives
        // "Selected" and the disabled button from this index.
        chars.CurrentCharacterIndex = m_Browsed;
        RefreshShip();
    }

    void RefreshShip()
    {
        var chars = CharacterManager.Instance;
        var character = chars?.CharacterAt(m_Browsed);
        if (chars == null || character == null) return;
        if (shipName != null) shipName.text = character.characterName;
        bool unlocked = character.IsUnlocked, current = chars.CurrentCharacterIndex == m_Browsed;
        if (shipStatus != null)
            shipStatus.text = current ? "Flying this one" : unlocked ? "Yours" : "Locked · " + character.price.ToString("n0", CultureInfo.CurrentCulture) + " coins";
        if (shipAction != null) shipAction.text = current ? "Selected" : unlocked ? "Fly this ship" : "Unlock";
        var ship = character.GetComponent<PlayerController>();
        if (shipStats != null && ship != null) shipStats.text = StatsOf(ship.steering, ShipSize(character));
        if (shipActionButton != null) shipActionButton.interactable = !current;
    }

    static float ShipSize(Character character)
    {
        // The size is read from the first child's X scale, not the root's; a ship without children
        // counts as 1, medium.
        var t = character.transform;
        return t.childCount > 0 ? t.GetChild(0).localScale.X : 1f;
    }

    /// <summary>What a ship's card says of how it flies: its size and how quickly it steers.</summary>
    public static string StatsOf(float steering, float size)
    {
        string hull = size < 0.95f ? "Small" : size > 1.05f ? "Large" : "Medium";
        // The test for 1.2 has to precede the one for 1.05, or "very quick" could never be
        // reached. A steering of 1.1 with a size of 0.9 reads "Small hull (90%) · quick steering
        // (110%)".
        string steer = steering < 0.95f ? "steady" : steering > 1.2f ? "very quick" : steering > 1.05f ? "quick" : "even";
        return hull + " hull " + Percent(size) + " · " + steer + " steering " + Percent(steering);
    }

    static string Percent(float k) => "(" + MathF.Round(k * 100f).ToString(CultureInfo.CurrentCulture) + "%)";

    // ---- notes ----

    void OnCoinsRewarded(int amount, string why) => ShowToast("+" + amount.ToString(CultureInfo.CurrentCulture) + " coins");

    void OnAchievement(string id, string title) => ShowToast("Achievement: " + title);

    public void ShowToast(string text)
    {
        // During play, paused or not, notes go to the HUD line; otherwise, or without that line,
        // they use the toast panel. A new note replaces the current one and restarts its time.
        if (hudNote != null && GameManager.Instance?.GameState == GameState.Playing)
        {
            hudNote.text = text;
            // Only the end time is set here; the next Refresh turns it into the alpha that makes
            // the text visible.
            m_NoteUntil = GameClock.realtimeSinceStartup + NoteSeconds;
            return;
        }
        if (toast == null || toastText == null) return;
        toastText.text = text;
        toast.SetActive(true);
        m_ToastUntil = GameClock.realtimeSinceStartup + 2.2f;
    }
}
