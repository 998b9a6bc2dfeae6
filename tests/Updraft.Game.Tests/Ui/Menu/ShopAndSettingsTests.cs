/*
 * Works the shop, sound, settings and key binding widgets of the loaded menu and checks what
 * reaches the stores behind them: GameManager for coins, gems, stars and volumes, PreferenceStore
 * for switches and display settings, and FlightBindings for keys. Sensitivity, pitch and quality
 * are written as the widget changes, while volumes wait until the page is left or the game quits.
 * Some tests load MainMenu a second time, or fill the preferences before loading it, to check the
 * way back from store to game. Quality and Screen hold static state, so tests that change them put
 * it back.
 */
using Updraft.Engine;
using Updraft.Game.Core;
using Updraft.Game.Flight;
using Updraft.Game.Ui;

namespace Updraft.Game.Tests.Ui.Menu;

/// <summary>The coin shop's exchange, the sound switches and the settings the flight levels read.</summary>
public class ShopAndSettingsTests : MenuSceneTest
{
    /// <summary>
    /// The medium pack costs 10 gems and gives 1200 coins. With 10 gems the purchase leaves 0; with
    /// 9 it is one short, so the gems stay at 9, no coins arrive and no alert opens.
    /// </summary>
    [Theory]
    [InlineData(10, true, 0)]
    [InlineData(9, false, 9)]
    public void A_pack_is_bought_with_gems_that_cover_its_price_exactly(int gems, bool bought, int gemsLeft)
    {
        OpenMenu(coins: 0, gems: gems);
        Click(B("Shop"));
        host.Step();
        var medium = M.shop.rows.Single(r => r.pack.productName == "coins_medium");
        Assert.Equal(bought, medium.button.interactable);
        // Called directly instead of through the row, so the refusal is tested in the purchase
        // itself and not just in the disabled button.
        M.shop.PurchaseCoins("coins_medium");
        Assert.Equal(gemsLeft, GameManager.instance!.GetGems());
        Assert.Equal(bought ? 1200 : 0, GameManager.instance!.GetCurrency());
        Assert.Equal(bought, MessageDialog.open != null);
        if (bought)
        {
            Assert.Equal(CoinsStoreMenu.SuccessTitle, M.alert.titleText!.text);
            Assert.Equal(CoinsStoreMenu.SuccessMessage, M.alert.messageText!.text);
            Assert.True(host.log.Contains("Coins Purchase!"));
        }
    }

    [Fact]
    public void Opening_the_shop_again_keeps_one_row_per_pack_and_a_click_on_a_row_buys_it()
    {
        OpenMenu(coins: 0, gems: 20);
        Click(B("Shop"));
        Back();
        Click(B("Shop"));
        host.Step();
        Assert.Equal(M.shop.coinPacks.Length, M.shop.rows.Count);
        // The widgets under the list are counted as well as the rows, because rows rebuilt on
        // reopening could leave the old widgets behind while the row list still looks right.
        Assert.Equal(M.shop.coinPacks.Length, M.shop.productList!.children.Count);
        var row = M.shop.rows[0];
        Assert.Equal("500", row.button.transform.Find("CoinValue")!.sceneObject.GetComponent<Text>()!.text);
        Assert.Equal("5", row.button.transform.Find("Button/PriceString")!.sceneObject.GetComponent<Text>()!.text);
        Click(row.button);
        // 20 gems less 5 leaves 15, and 500 coins arrive. If reopening the shop had hooked the
        // click up twice, this would read 10 gems and 1000 coins.
        Assert.Equal(15, GameManager.instance!.GetGems());
        Assert.Equal(500, GameManager.instance!.GetCurrency());
        Assert.NotNull(MessageDialog.open);
        // The keys stay with the alert; Enter closes it.
        Press(KeyCode.DownArrow);
        Assert.Null(WidgetEvents.current!.selected);
        Press(KeyCode.Return);
        Assert.Null(MessageDialog.open);
        Assert.False(M.alert.sceneObject.activeSelf);
        Assert.Same(M.shop, Pages.currentPage);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void The_sound_switch_stores_what_it_shows(bool on, int stored)
    {
        OpenMenu();
        // Starts from the opposite value, so the test cannot pass on a setting that was already
        // there: to store 0 it begins at 1.
        MyAudioSettings.soundEffects = 1 - stored;
        Panels.MenuSound_click(on);
        Assert.Equal(stored, PreferenceStore.GetInt(MyAudioSettings.SfxKey));
        Assert.Equal(stored, MyAudioSettings.soundEffects);
        Assert.Equal(on, Panels.soundOn!.activeSelf);
        Assert.Equal(!on, Panels.soundOff!.activeSelf);
    }

    [Fact]
    public void Settings_write_the_keys_the_flight_levels_read_and_volumes_are_stored_on_leaving()
    {
        OpenMenu();
        Click(B("Settings"));
        host.Step();
        M.settings.touchSensitivitySlider!.value = 1.5f;
        M.settings.invertPitchToggle!.isOn = true;
        M.settings.quailtyDropDown!.value = 0;
        Assert.Equal(1.5f, PreferenceStore.GetFloat(GlobalDefines.KEY_SENSITIVITY));
        Assert.Equal(1, PreferenceStore.GetInt(SettingsScript.InvertPitchKey));
        Assert.Equal(0, PreferenceStore.GetInt(GlobalDefines.KEY_QUAILITY));
        Assert.Equal(0, Quality.GetQualityLevel());
        Assert.False(M.settings.gyroscopeToggle!.interactable);

        M.volumes.musicSlider!.value = 0.25f;
        GameManager.instance!.GetVolumes(out _, out _, out float music);
        // Moving the slider has not stored the volume yet; the Back below does that.
        Assert.NotEqual(0.25f, music);
        Back();
        GameManager.instance!.GetVolumes(out _, out _, out music);
        Assert.Equal(0.25f, music);
        Assert.True(M.volumes.masterSlider!.value > 0f);
        MenuAudio.Mixer().GetFloat("MusicVolume", out float db);
        // The mixer holds decibels, not the slider's 0 to 1, so 0.25 is converted before
        // comparing, to three decimals.
        Assert.Equal(GameManager.LogarithmicDbTransform(0.25f), db, 3);
        Quality.SetQualityLevel(2);
    }

    [Fact]
    public void Stored_window_and_quality_settings_apply_when_the_game_opens()
    {
        // Stored before the scene loads, and the settings page is not opened, so the values have
        // to be applied by the start itself.
        PreferenceStore.SetInt(GlobalDefines.KEY_QUAILITY, 1);
        PreferenceStore.SetString(DisplaySettings.ResolutionKey, "1024x768");
        PreferenceStore.SetInt(DisplaySettings.VSyncKey, 0);
        try
        {
            LoadScene("MainMenu");
            Assert.Equal(1, Quality.GetQualityLevel());
            Assert.Equal(new ResolutionRequest(1024, 768, false), Screen.pendingResolution);
            Assert.False(Screen.vSync);
        }
        finally
        {
            // Restored in finally so that a failed check does not carry the changed quality and
            // vertical sync into later tests.
            Quality.SetQualityLevel(2);
            Screen.vSync = true;
        }
    }

    [Fact]
    public void A_volume_moved_on_the_open_settings_page_is_kept_when_the_window_closes()
    {
        OpenMenu();
        Click(B("Settings"));
        host.Step();
        // Back is not pressed after this, so quitting is what has to store the volume.
        M.volumes.musicSlider!.value = 0.25f;
        host.loop.Quit();   // the window is closed with the page still open

        LoadScene("MainMenu");   // the next run reads the save file
        GameManager.instance!.GetVolumes(out _, out _, out float music);
        Assert.Equal(0.25f, music);
    }

    [Fact]
    public void A_rebound_key_replaces_only_its_slot_and_defaults_come_back()
    {
        OpenMenu();
        Click(B("Settings"));
        Click(B("KeyBindings"));
        // Rows are indexed by the number of the FlightAction, so their order must follow the enum.
        var dive = M.bindings.rows[(int)FlightAction.Dive];
        Click(B("Keys Dive"));
        Assert.Equal(KeyBindingsPanel.Waiting, dive.keysText!.text);
        Press(KeyCode.I);
        // The slots are first key, second key and gamepad, in that order. Only the first changes
        // here.
        Assert.Equal(new[] { KeyCode.I, KeyCode.W, KeyCode.GamepadDpadUp }, FlightBindings.Get(FlightAction.Dive));
        Assert.Equal(("I", "W", "D-pad up"), (dive.keysText.text, dive.secondText!.text, dive.padText!.text));

        // A key another action had moves here, and the panel says so.
        Click(B("Second Dive"));
        Press(KeyCode.S);
        Assert.Equal(new[] { KeyCode.I, KeyCode.S, KeyCode.GamepadDpadUp }, FlightBindings.Get(FlightAction.Dive));
        Assert.Equal(KeyBindingsPanel.Empty, M.bindings.rows[(int)FlightAction.Climb].secondText!.text);
        Assert.Equal("S was taken from Climb.", M.bindings.hintText!.text);
        Click(B("Second Dive"));
        // Backspace empties the waiting slot instead of being bound to it.
        Press(KeyCode.Backspace);
        Assert.Equal(KeyBindingsPanel.Empty, dive.secondText.text);

        // A keyboard key does not land in the gamepad slot.
        Click(B("Pad Boost"));
        Press(KeyCode.H);
        // H is refused but the wait goes on, so the gamepad button pressed next still lands in
        // this slot.
        Assert.True(M.bindings.isCapturing);
        Press(KeyCode.GamepadNorth);
        Assert.Equal(new[] { KeyCode.LeftShift, KeyCode.RightShift, KeyCode.GamepadNorth }, FlightBindings.Get(FlightAction.Boost));
        Click(B("BindingsDefaults"));
        Assert.Equal(FlightBindings.Defaults(FlightAction.Dive), FlightBindings.Get(FlightAction.Dive));
        Assert.Equal(FlightBindings.Defaults(FlightAction.Boost), FlightBindings.Get(FlightAction.Boost));
    }

    [Fact]
    public void Reset_progress_asks_first_then_clears_the_save_and_the_preferences_once()
    {
        OpenMenu(coins: 5000);
        // Progress is planted in both places a reset must clear: this preference, and the stars in
        // the save below.
        PreferenceStore.SetInt("level1.2", 1);
        GameManager.instance!.CompleteLevel("level1.1", 3);
        Click(B("Settings"));
        Click(B("ResetProgress"));
        Click(B("KeepProgress"));
        Assert.Equal(5000, GameManager.instance!.GetCurrency());
        Click(B("ResetProgress"));
        Click(B("ConfirmReset"));
        host.Step(3);
        // The expected balance comes from a fresh GameDataStore, so the test follows the starting
        // amount if that changes.
        Assert.Equal(new GameDataStore().currency, GameManager.instance!.GetCurrency());
        Assert.Equal(0, GameManager.instance!.GetStarsForLevel("level1.1"));
        Assert.Equal(0, PreferenceStore.GetInt("level1.2", 0));
        Assert.Equal("MainMenu", Engine.Scenes.activeSceneName);
    }
}
