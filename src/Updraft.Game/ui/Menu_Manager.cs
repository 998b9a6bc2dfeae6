using System.Globalization;
using Updraft.Engine;
using Updraft.Game.Core;
using Updraft.Game.Ui;

namespace Updraft.Game.Flight;

/// <summary>
/// The flight game's menu panels on the title page: the main panel, the world carousel, the
/// stage panel of one world (a lock over each level not open yet), the settings dialogue and the
/// quit dialogue, switched on and off as plain objects. Also the sound and music switches, the
/// menu's engine sound (its pitch settles to normal after the scene opens) and the back key of
/// these panels: carousel and settings go back to the main panel, a stage panel to the carousel,
/// the main panel asks whether to quit.
/// </summary>
public sealed class Menu_Manager : Behaviour
{
    public bool isEscape;
    public bool isSound = true, isMusic = true;
    public SceneObject? menu;
    public SceneObject? stages;
    public SceneObject? rateus;
    public SceneObject? quitDialogue;
    public SceneObject? levelsDialogue;
    public SceneObject? settingDialogue;
    public SceneObject? soundOn, soundOff;
    public SceneObject? musicOn, musicOff;
    public SceneObject? backToMenuBtn;
    public string PlaneSelctScene = "";
    public int levelUnlocked;
    public int[] all_Levels_Sr = Array.Empty<int>();
    public SceneObject? waterPlane;
    public AudioSource? flyClip;
    public SceneObject? loadingImage;
    public SceneObject?[] lockButtons = Array.Empty<SceneObject?>();
    public SceneObject?[] Buttons = Array.Empty<SceneObject?>();

    /// <summary>The page stack this title page belongs to.</summary>
    public TowerDefenseMainMenu? pageMenu;
    /// <summary>The carousel on <see cref="levelsDialogue"/>.</summary>
    public ScrollRectSnap? carousel;
    /// <summary>The title page's opening face (the logo and Start); the main panel follows it.</summary>
    public SceneObject? titleIntro;
    /// <summary>The stage panel's heading and each level's card (number, name, stars, lock text).</summary>
    public Text? stageTitle;
    public StageButton?[] stageButtons = Array.Empty<StageButton?>();
    /// <summary>The volume sliders shown in the settings dialogue; leaving it stores them.</summary>
    public OptionsMenu? volumes;
    /// <summary>The key-binding dialogue over the settings dialogue.</summary>
    public SceneObject? bindingsDialogue;

    public static bool showAdmobOnce = true;
    public static bool isRotateCamera;
    public static int levelForIndex;

    /// <summary>The world whose stage panel is (or was last) shown, 1-based.</summary>
    public int shownWorld { get; private set; } = 1;

    const float MovePlaneDelay = 0.3f, WaterDelay = 2f, PitchSettle = 0.08f;

    protected override void OnCreate()
    {
        GameClock.timeScale = 1f;
        if (Game_Manager.isLevelShow)
        {
            Game_Manager.isLevelShow = false;
            Mute(true);
            titleIntro?.SetActive(false);
            menu?.SetActive(false);
            levelsDialogue?.SetActive(true);
            if (levelForIndex != 0)
            {
                ScrollRectSnap.OnNextIndex = true;
                backToMenuBtn?.SetActive(false);
            }
            else backToMenuBtn?.SetActive(true);
        }
        else After(MovePlaneDelay, movePlane);
    }

    protected override void OnStart()
    {
        isEscape = false;
        if (!Game_Manager.isLevelShow) ComeBack();
        if (!PreferenceStore.HasKey("Levels")) { PreferenceStore.SetInt("Levels", 1); PreferenceStore.Save(); }
        After(WaterDelay, water);
        ShowFaces(MyAudioSettings.background, musicOn, musicOff);
        ShowFaces(MyAudioSettings.soundEffects, soundOn, soundOff);
        if (showAdmobOnce) showAdmobOnce = false;
    }

    /// <summary>
    /// Back from a level: the title card greets a run only once, so the menu opens where the
    /// player left it: the stage panel of the world, the level list, or the main panel.
    /// </summary>
    void ComeBack()
    {
        switch (MenuReturn.place)
        {
            case MenuReturn.Place.Title:
                return;
            case MenuReturn.Place.Stages when stages != null:
                titleIntro?.SetActive(false);
                menu?.SetActive(false);
                carousel?.CentreOn(MenuReturn.world - 1);
                shownWorld = MenuReturn.world;
                stages.SetActive(true);
                CheckLockedLevels(MenuReturn.world);
                break;
            case MenuReturn.Place.LevelList when pageMenu?.levelSelectMenu != null:
                ShowMainPanel();
                pageMenu.ChangePage(pageMenu.levelSelectMenu);
                break;
            case MenuReturn.Place.TowerDefenseList when pageMenu?.towerDefenseMenu != null:
                ShowMainPanel();
                pageMenu.ChangePage(pageMenu.towerDefenseMenu);
                break;
            default:
                ShowMainPanel();
                break;
        }
    }

    static void ShowFaces(int value, SceneObject? on, SceneObject? off)
    {
        if (value is not (0 or 1)) return;
        on?.SetActive(value == 1);
        off?.SetActive(value == 0);
    }

    protected override void OnFrame()
    {
        if (flyClip != null && flyClip.exists)
            flyClip.pitch += (1f - flyClip.pitch) * Math.Clamp(GameClock.deltaTime * PitchSettle, 0f, 1f);
        if (IsShown(titleIntro) && !IsShown(quitDialogue) && StartKeyDown() && (pageMenu == null || !pageMenu.backKeyUsedByWidgets))
        {
            StartFromTitle();
            return;
        }
        if (!TowerDefenseMainMenu.BackKeyDown()) return;
        if (SceneObject.Exists(loadingImage) && loadingImage!.activeInHierarchy) return;
        if (pageMenu != null && (pageMenu.tookBackKeyThisFrame || pageMenu.backKeyUsedByWidgets || !ReferenceEquals(pageMenu.currentPage, pageMenu.titleMenu))) return;
        OnBackKey();
    }

    /// <summary>The back key on the title page's panels.</summary>
    public void OnBackKey()
    {
        if (isEscape)
        {
            isEscape = false;
            quitDialogue?.SetActive(false);
            ShowMainPanel();
            Click();
            return;
        }
        isEscape = true;
        if (IsShown(bindingsDialogue))
        {
            CloseBindings();
            isEscape = false;
        }
        else if (IsShown(levelsDialogue))
        {
            Mute(false);
            levelsDialogue!.SetActive(false);
            ShowMainPanel();
            isEscape = false;
            ScrollRectSnap.OnNextIndex = false;
            Click();
        }
        else if (IsShown(stages))
        {
            // A stage panel goes back to its world, as its back button does.
            backToLevels();
        }
        else if (!IsShown(settingDialogue))
        {
            titleIntro?.SetActive(false);
            menu?.SetActive(false);
            quitDialogue?.SetActive(true);
            MenuMotion.PopPanel(quitDialogue!);
            Click();
        }
        else
        {
            CloseSettings();
            ShowMainPanel();
            isEscape = false;
            Click();
        }
    }

    static bool StartKeyDown() => Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.GamepadSouth) || Input.GetKeyDown(KeyCode.GamepadStart);

    static bool IsShown(SceneObject? o) => SceneObject.Exists(o) && o!.activeInHierarchy;

    void ShowMainPanel()
    {
        if (menu == null) return;
        MenuReturn.LeftTitle();
        titleIntro?.SetActive(false);
        menu.SetActive(true);
        MenuMotion.PopPanel(menu);
    }

    void CloseSettings()
    {
        if (volumes != null && volumes.exists && volumes.sceneObject.activeInHierarchy) volumes.Hide();
        bindingsDialogue?.SetActive(false);
        settingDialogue?.SetActive(false);
    }

    void Mute(bool mute)
    {
        if (flyClip != null && flyClip.exists) flyClip.mute = mute;
    }

    static void Click() => PlaySound.instance?.PlayButtonSound();

    /// <summary>Start on the title: the main panel takes over from the logo.</summary>
    public void StartFromTitle()
    {
        Click();
        ShowMainPanel();
    }

    public void play()
    {
        Click();
        Mute(true);
        menu?.SetActive(false);
        ScrollRectSnap.OnNextIndex = false;
        levelsDialogue?.SetActive(true);
        backToMenuBtn?.SetActive(true);
        if (levelsDialogue != null) MenuMotion.PopPanel(levelsDialogue);
    }

    public void setting()
    {
        Click();
        menu?.SetActive(false);
        settingDialogue?.SetActive(true);
        volumes?.Show();
        if (settingDialogue != null) MenuMotion.PopPanel(settingDialogue);
    }

    public void backToMenu()
    {
        isRotateCamera = true;
        Mute(false);
        isEscape = false;
        ShowMainPanel();
        levelsDialogue?.SetActive(false);
        CloseSettings();
        Click();
    }

    public void GoToStages(int wIndex)
    {
        isRotateCamera = true;
        Mute(false);
        isEscape = false;
        menu?.SetActive(false);
        levelsDialogue?.SetActive(false);
        stages?.SetActive(true);
        CheckLockedLevels(wIndex);
        settingDialogue?.SetActive(false);
        if (stages != null) MenuMotion.PopPanel(stages);
        Click();
    }

    public void backToLevels()
    {
        isRotateCamera = true;
        Mute(false);
        isEscape = false;
        stages?.SetActive(false);
        levelsDialogue?.SetActive(true);
        settingDialogue?.SetActive(false);
        if (levelsDialogue != null) MenuMotion.PopPanel(levelsDialogue);
        Click();
    }

    /// <summary>The main panel's Quit: the same question as the back key asks.</summary>
    public void AskQuit()
    {
        if (IsShown(quitDialogue)) return;
        isEscape = false;
        OnBackKey();
    }

    public void noButton()
    {
        isEscape = false;
        ShowMainPanel();
        quitDialogue?.SetActive(false);
        Click();
    }

    public void yesButton()
    {
        Click();
        App.Quit();
    }

    public void OpenPlaneSelectionScene()
    {
        Click();
        // The hangar is a page of this menu; a separate hangar scene is used only when one is built.
        if (PlaneSelctScene.Length > 0 && Engine.Scenes.IndexOf(PlaneSelctScene) >= 0) Engine.Scenes.Load(PlaneSelctScene);
        else pageMenu?.OpenPlayerSelection();
    }

    public void startLevel() => StartBuildIndex(1);
    public void level1() => StartListed(0);
    public void level2() => StartListed(1);
    public void level3() => StartListed(2);

    void StartListed(int entry)
    {
        if (entry < all_Levels_Sr.Length) StartBuildIndex(all_Levels_Sr[entry]);
    }

    void StartBuildIndex(int buildIndex)
    {
        Click();
        var holder = SceneObject.Find(LoadingOverlay.HolderName)?.GetComponent<sliderMgr>();
        if (holder == null)
        {
            Log.Error("Menu_Manager: no \"SliderMgr\" in the scene; the level was not started.");
            return;
        }
        holder.enableSlider(buildIndex);
    }

    public void sound()
    {
        bool was = isSound;
        isSound = !isSound;
        soundOff?.SetActive(was);
        soundOn?.SetActive(!was);
    }

    public void music()
    {
        bool was = isMusic;
        isMusic = !isMusic;
        musicOff?.SetActive(was);
        musicOn?.SetActive(!was);
    }

    public void MenuSound_click(bool status)
    {
        soundOn?.SetActive(status);
        soundOff?.SetActive(!status);
        MyAudioSettings.soundEffects = status ? 0 : 1;
        MyAudioSettings.soundEffects = MyAudioSettings.ToggleSaveSoundEffectsSettings();
        PlaySound.instance?.PlaneSoundCheck();
        PlaySound.instance?.fuelSoundCheck();
    }

    public void MenuMusic_click(bool status)
    {
        musicOn?.SetActive(status);
        musicOff?.SetActive(!status);
        MyAudioSettings.background = status ? 0 : 1;
        MyAudioSettings.background = MyAudioSettings.ToggleSaveBackgroundSoundSettings();
        PlaySound.instance?.BgMusicCheck();
    }

    /// <summary>The top bar's sound button: flips the stored switch.</summary>
    public void ToggleSoundEffects()
    {
        MenuSound_click(MyAudioSettings.soundEffects != 1);
        Click();
    }

    /// <summary>The top bar's music button: flips the stored switch.</summary>
    public void ToggleMusic() => MenuMusic_click(MyAudioSettings.background != 1);

    public const string MoreGamesLink = "https://updraft.example/games";
    public const string StoreLink = "https://updraft.example/";

    public void more() { Click(); App.OpenLink(MoreGamesLink); }
    public void share() { Click(); App.OpenLink(StoreLink); }
    public void fbShare() => Click();
    public void showAdmobBanner() { }

    public void OpenBindings()
    {
        Click();
        bindingsDialogue?.SetActive(true);
        if (bindingsDialogue != null) MenuMotion.PopPanel(bindingsDialogue);
    }

    public void CloseBindings()
    {
        bindingsDialogue?.SetActive(false);
        Click();
    }

    /// <summary>Shows the playable button of each level that is open and the locked face of each that is not.</summary>
    public void CheckLockedLevels(int wIndex)
    {
        shownWorld = wIndex;
        if (stageTitle != null) stageTitle.text = Ui.WorldThemes.Title(wIndex);
        for (int j = 1; j < LockLevel.levels; j++)
        {
            int value = PreferenceStore.GetInt(LevelUnlocks.Key(wIndex, j + 1), 0);
            Log.Info(wIndex.ToString(CultureInfo.InvariantCulture) + " " + (value == 1 ? "Unlocked" : "Locked"));
            if (j < lockButtons.Length) lockButtons[j]?.SetActive(value != 1);
            if (j < Buttons.Length) Buttons[j]?.SetActive(value == 1);
        }
        // Each card shows its stars, and a level whose scene is not built yet stays locked as coming soon.
        for (int j = 0; j < stageButtons.Length; j++)
        {
            var card = stageButtons[j];
            if (card == null) continue;
            bool built = Engine.Scenes.IndexOf(LevelUnlocks.Key(wIndex, j + 1)) >= 0;
            card.Show(wIndex, j + 1, built);
            // The first level of a world is open as authored; it is only locked while it is not built.
            bool open = built && (j == 0 || PreferenceStore.GetInt(LevelUnlocks.Key(wIndex, j + 1), 0) == 1);
            if (j == 0 || !built)
            {
                if (j < Buttons.Length) Buttons[j]?.SetActive(open);
                if (j < lockButtons.Length) lockButtons[j]?.SetActive(!open);
            }
        }
    }

    void movePlane() => Mute(false);

    void water() => waterPlane?.SetActive(true);
}
