/*
 * Fills the start screen from saved progress and the stored aircraft choice, and starts levels
 * from its cards. Refresh redraws balances, cards and aircraft, and needs calling again when
 * progress changes while the menu is open. Cards match the level list by position, while each
 * card's own build index decides which scene loads. The aircraft choice lives in the preference
 * store, where the flight code reads it too, and not in a field here.
 */
using System.Globalization;
using Updraft.Engine;
using Updraft.Game.Content;
using Updraft.Game.Core;

namespace Updraft.Game.Flight;

/// <summary>
/// The start screen's logic: coin and gem balances, one card per listed level (locked until the
/// level before has two stars; levels not built yet stay locked as "Coming soon"), the aircraft
/// choice, and the level buttons that load through the loading overlay.
/// </summary>
public sealed class StartMenu : Behaviour
{
    public const int StarsToUnlockNext = 2;

    [Serializable]
    public sealed class Card
    {
        public Button? button;
        public Text? title;
        public Text? status;
        public SceneObject? lockIcon;
        public Image?[] stars = Array.Empty<Image?>();
        /// <summary>
        /// Negative means the level is not built: the card stays locked and Play ignores it.
        /// </summary>
        public int buildIndex = -1;
    }

    public Card[] cards = Array.Empty<Card>();
    public Text? coinsText, gemsText;
    public Text? aircraftName, aircraftTagLine;
    public sliderMgr? loading;
    public Sprite? starOn, starOff;
    /// <summary>One display model per aircraft; the chosen one is shown.</summary>
    public SceneObject?[] displays = Array.Empty<SceneObject?>();

    protected override void OnStart()
    {
        // A scene left while paused or in slow motion could otherwise leave the menu running at
        // that time scale.
        GameClock.timeScale = 1f;
        Refresh();
    }

    /// <summary>
    /// Looks one place back: position 2 opens once the level at position 1 has two stars, and the
    /// first level is open from the start. The caller must keep position − 1 within the list.
    /// </summary>
    public static bool IsUnlocked(LevelList list, GameManager progress, int position)
    {
        if (position <= 0) return true;
        return progress.GetStarsForLevel(list[position - 1].id) >= StarsToUnlockNext;
    }

    public void Refresh()
    {
        // Without a game manager the balances keep their present text and the cards are drawn
        // locked with no stars.
        var progress = GameManager.instanceExists ? GameManager.instance : null;
        if (progress != null)
        {
            if (coinsText != null) coinsText.text = progress.GetCurrency().ToString("n0", CultureInfo.CurrentCulture);
            if (gemsText != null) gemsText.text = progress.GetGems().ToString("n0", CultureInfo.CurrentCulture);
        }
        var list = progress?.levelList;
        for (int i = 0; i < cards.Length; i++)
        {
            var card = cards[i];
            bool built = card.buildIndex >= 0;
            // The range check must come before IsUnlocked, since there may be more cards than
            // listed levels.
            bool open = built && list != null && progress != null && i < list.Count && IsUnlocked(list, progress, i);
            int stars = progress != null && list != null && i < list.Count ? progress.GetStarsForLevel(list[i].id) : 0;
            if (card.button != null) card.button.interactable = open;
            card.lockIcon?.SetActive(!open);
            if (card.status != null)
                card.status.text = !built ? "Coming soon" : open ? (stars > 0 ? "Fly again" : "Fly") : NeedsText(list, i);
            for (int s = 0; s < card.stars.Length; s++)
                if (card.stars[s] != null) card.stars[s]!.sprite = s < stars ? starOn : starOff;
        }
        ShowAircraft();
    }

    /// <summary>"2 stars on First Flight" for a locked card: what opens it.</summary>
    static string NeedsText(LevelList? list, int position) =>
        list == null || position <= 0 || position > list.Count ? "Locked" : StarsToUnlockNext.ToString(CultureInfo.InvariantCulture) + " stars on " + list[position - 1].id.Replace("level", "", StringComparison.Ordinal);

    public void Play(int card)
    {
        // A null button does not match the pattern on the next line, so a card without one can
        // still be played if its level is built.
        if (card < 0 || card >= cards.Length || cards[card].buildIndex < 0) return;
        if (cards[card].button is { interactable: false }) return;
        PlaySound.instance?.PlayButtonSound();
        if (Component.Exists(loading)) loading!.enableSlider(cards[card].buildIndex);
        else Engine.Scenes.Load(cards[card].buildIndex);
    }

    public void NextAircraft() => ChangeAircraft(1);
    public void PreviousAircraft() => ChangeAircraft(-1);

    void ChangeAircraft(int step)
    {
        int n = AircraftCatalogue.All.Length;
        // Clamped because the stored number may lie outside the catalogue. The catalogue must hold
        // at least one aircraft, or the clamp's upper bound falls below its lower one and it
        // throws.
        int current = Math.Clamp(PreferenceStore.GetInt(Player_Spawner.SelectedPlayerKey, 0), 0, n - 1);
        // Adding n keeps the remainder from going negative: with 4 aircraft, stepping back from 0
        // gives (0 − 1 + 4) % 4 = 3, and stepping on from 3 gives 0.
        PreferenceStore.SetInt(Player_Spawner.SelectedPlayerKey, (current + step + n) % n);
        PreferenceStore.Save();
        PlaySound.instance?.PlayButtonSound();
        // Must follow the write above, because ShowAircraft reads the choice back from the store.
        ShowAircraft();
    }

    void ShowAircraft()
    {
        int n = AircraftCatalogue.All.Length;
        int chosen = Math.Clamp(PreferenceStore.GetInt(Player_Spawner.SelectedPlayerKey, 0), 0, n - 1);
        var aircraft = AircraftCatalogue.All[chosen];
        // Displays must be in catalogue order, as the same index picks both the model and the
        // texts.
        for (int i = 0; i < displays.Length; i++) displays[i]?.SetActive(i == chosen);
        if (aircraftName != null) aircraftName.text = aircraft.name;
        if (aircraftTagLine != null) aircraftTagLine.text = aircraft.tagLine;
    }
}
