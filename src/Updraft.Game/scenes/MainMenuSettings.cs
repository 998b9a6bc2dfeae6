/*
 * Builds the settings dialogue for the main menu and hands its widgets to the components that run
 * it. Build makes the panel and fills three columns in the order Sound, Display, Controls; that
 * order matters because Display creates the SettingsScript which Controls then takes from
 * menu.settings. Controls also adds the reset question and the key bindings dialogue beside the
 * panel, under the same holder, and both are left switched off. Widgets are tied to methods of
 * their components, and many are also filed in menu.buttons under a fixed name. LiftBindings needs
 * the finished bindings dialogue, so it comes after Build.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Core;
using Updraft.Game.Flight;
using Updraft.Game.Ui;

namespace Updraft.Game.Scenes;

/// <summary>The settings dialogue: sound, display and controls in three columns, the key bindings over it and the reset question.</summary>
static class MainMenuSettings
{
    /// <summary>
    /// Three columns of 356, two gaps of 36 and a margin of 30 on each side come to 1200, the
    /// panel's full width, so a change here needs the panel width or the gaps changed with it.
    /// </summary>
    const float ColumnWidth = 356f;

    /// <summary>
    /// Returns the full-page holder, not the panel, so switching the result off hides the panel and
    /// the reset question together. The title page keeps it as settingDialogue and deactivates it
    /// at once.
    /// </summary>
    public static SceneObject Build(MainMenuSceneBuilder.Menu menu, SceneObject page, Menu_Manager panels)
    {
        var holder = UiFactory.Rect("Settings", page, Vector2.Zero).Stretch().sceneObject;
        var panel = UiFactory.Panel(holder, MenuMotion.PanelName, new Vector2(1200f, 590f));
        panel.rectTransform.Place(UiAnchor.Center, new Vector2(0f, 34f));
        var p = panel.sceneObject;
        var back = MenuWidgets.Back(p, new Vector2(24f, 18f));
        back.onClick.AddPersistent(panels.backToMenu);
        menu.buttons["SettingsBack"] = back;
        MenuWidgets.Heading(p, "Settings", new Vector2(96f, 22f), 400f);

        // Left edges of the columns: 30, then 30 + 356 + 36 = 422, then 30 + 2 × 392 = 814, which
        // ends at 1170.
        float x0 = 30f, x1 = 30f + ColumnWidth + 36f, x2 = 30f + 2f * (ColumnWidth + 36f);
        Sound(menu, p, panels, x0);
        Display(menu, p, x1);
        // The holder goes along with the panel because the two dialogs built there have to cover
        // the whole page, not just the panel.
        Controls(menu, p, panels, x2, holder);
        return holder;
    }

    /// <summary>
    /// The title runs from 88 to 122 below the panel's top, just clear of the first row, which
    /// starts at 130 in all three columns.
    /// </summary>
    static Text Section(SceneObject p, string title, float x)
    {
        var t = UiFactory.Label(p, title, new Vector2(ColumnWidth, 34f), UiTheme.BodySize, HAlign.Left, "Section " + title);
        t.bold = true;
        t.color = UiTheme.Primary;
        t.rectTransform.Place(UiAnchor.TopLeft, new Vector2(x, 88f));
        return t;
    }

    /// <summary>
    /// The slider sits 28 below its label and is 32 high, so a pair takes up 60; rows set closer
    /// than that would overlap. The slider gets the plain name, the label object the same name with
    /// "Label" added.
    /// </summary>
    static Slider LabelledSlider(SceneObject p, string label, float x, float y, float min, float max, float value, string name)
    {
        var t = UiFactory.Label(p, label, new Vector2(ColumnWidth, 26f), UiTheme.SmallSize + 1f, HAlign.Left, name + "Label");
        t.rectTransform.Place(UiAnchor.TopLeft, new Vector2(x, y));
        var s = UiFactory.Slider(p, min, max, value, new Vector2(ColumnWidth, 32f), name: name);
        s.rectTransform.Place(UiAnchor.TopLeft, new Vector2(x, y + 28f));
        return s;
    }

    /// <summary>
    /// The caption is resized through the Text among the toggle's children, so this relies on the
    /// factory having put one there.
    /// </summary>
    static Toggle Switch(SceneObject p, string label, float x, float y, bool on, string name)
    {
        var t = UiFactory.Toggle(p, label, on, new Vector2(ColumnWidth, 44f), name: name);
        t.rectTransform.Place(UiAnchor.TopLeft, new Vector2(x, y));
        t.GetComponentInChildren<Text>(includeInactive: true)!.fontSize = UiTheme.SmallSize + 2f;
        return t;
    }

    static void Sound(MainMenuSceneBuilder.Menu menu, SceneObject p, Menu_Manager panels, float x)
    {
        Section(p, "Sound", x);
        // The sliders get a holder of their own so that they can be shown or hidden as a group,
        // apart from the switches below them.
        var column = UiFactory.Rect("Volumes", p, Vector2.Zero).Stretch().sceneObject;
        var volumes = column.AddComponent<OptionsMenu>();
        volumes.masterSlider = LabelledSlider(column, "Master volume", x, 130f, 0f, 1f, 1f, "Master");
        volumes.sfxSlider = LabelledSlider(column, "Effects", x, 200f, 0f, 1f, 1f, "Effects");
        volumes.musicSlider = LabelledSlider(column, "Music", x, 270f, 0f, 1f, 1f, "Music");
        // One handler serves all three sliders. It is attached after the start values are in
        // place, so setting those does not run it.
        volumes.masterSlider.onValueChanged.AddPersistent(volumes.UpdateVolumes);
        volumes.sfxSlider.onValueChanged.AddPersistent(volumes.UpdateVolumes);
        volumes.musicSlider.onValueChanged.AddPersistent(volumes.UpdateVolumes);
        // The sliders start hidden. The panels, the pages and the menu record are each given the
        // OptionsMenu, through which they can reach this column.
        column.SetActive(false);
        panels.volumes = volumes;
        menu.pages.optionsMenu = volumes;
        menu.volumes = volumes;
        menu.buttons["Master"] = volumes.masterSlider;

        // The stored setting is a number, and only 1 counts as on.
        var effects = Switch(p, "Sound effects", x, 356f, MyAudioSettings.soundEffects == 1, "SoundEffectsSwitch");
        effects.onValueChanged.AddPersistent(panels.MenuSound_click);
        var music = Switch(p, "Music", x, 408f, MyAudioSettings.background == 1, "MusicSwitch");
        music.onValueChanged.AddPersistent(panels.MenuMusic_click);
        // The top bar has buttons for the same two settings, so a switch here can be overtaken by
        // a click there; this component is given both switches for that case.
        var sync = p.AddComponent<AudioSwitchSync>();
        sync.effects = effects;
        sync.music = music;
    }

    /// <summary>
    /// Has to run before Controls, which needs the SettingsScript left in menu.settings here. The
    /// four switches and the window size start from fixed values, while the quality list opens at
    /// the level now in force.
    /// </summary>
    static void Display(MainMenuSceneBuilder.Menu menu, SceneObject p, float x)
    {
        Section(p, "Display", x);
        var display = p.AddComponent<DisplaySettings>();
        menu.display = display;
        display.fullScreenToggle = Switch(p, "Full screen", x, 130f, false, "FullScreen");
        display.fullScreenToggle.onValueChanged.AddPersistent(display.FullScreen);
        var resLabel = UiFactory.Label(p, "Window size", new Vector2(150f, 30f), UiTheme.SmallSize + 2f, HAlign.Left, "ResolutionLabel");
        resLabel.rectTransform.Place(UiAnchor.TopLeft, new Vector2(x, 192f));
        // The texts keep the order of DisplaySettings.Resolutions, so a position in the list is
        // also the index of that size in the array.
        var names = new string[DisplaySettings.Resolutions.Length];
        for (int i = 0; i < names.Length; i++) names[i] = DisplaySettings.ResolutionText(DisplaySettings.Resolutions[i]);
        display.resolutionDropdown = UiFactory.Dropdown(p, names, 0, new Vector2(200f, 46f), "Resolution");
        display.resolutionDropdown.fontSize = UiTheme.SmallSize + 2f;
        // Flush right in the column: 356 − 200 starts it 156 in, clear of the 150-wide label. The
        // tops at 192 and 184 with heights 30 and 46 share one centre line, 207; the quality pair
        // does the same at 323.
        display.resolutionDropdown.rectTransform.Place(UiAnchor.TopLeft, new Vector2(x + ColumnWidth - 200f, 184f));
        display.resolutionDropdown.onValueChanged.AddPersistent(display.Resolution);
        display.vSyncToggle = Switch(p, "Vertical sync", x, 246f, true, "VSync");
        display.vSyncToggle.onValueChanged.AddPersistent(display.VSync);

        var settings = p.AddComponent<SettingsScript>();
        menu.settings = settings;
        var qLabel = UiFactory.Label(p, "Quality", new Vector2(150f, 30f), UiTheme.SmallSize + 2f, HAlign.Left, "QualityLabel");
        qLabel.rectTransform.Place(UiAnchor.TopLeft, new Vector2(x, 308f));
        settings.quailtyDropDown = UiFactory.Dropdown(p, Quality.names, Quality.GetQualityLevel(), new Vector2(200f, 46f), "Quality");
        settings.quailtyDropDown.fontSize = UiTheme.SmallSize + 2f;
        settings.quailtyDropDown.rectTransform.Place(UiAnchor.TopLeft, new Vector2(x + ColumnWidth - 200f, 300f));
        settings.quailtyDropDown.onValueChanged.AddPersistent(settings.QuailtySettings);
        display.pauseOnFocusLossToggle = Switch(p, "Pause when in background", x, 362f, true, "PauseOnFocusLoss");
        display.pauseOnFocusLossToggle.onValueChanged.AddPersistent(display.PauseOnFocusLoss);
        settings.postProcessingToggle = Switch(p, "Post-processing", x, 414f, true, "PostProcessing");
        settings.postProcessingToggle.onValueChanged.AddPersistent(settings.PostProcessingToggle);
    }

    static void Controls(MainMenuSceneBuilder.Menu menu, SceneObject p, Menu_Manager panels, float x, SceneObject holder)
    {
        Section(p, "Controls", x);
        // Display has filled this already; if it ran later, there would be no component here to
        // take the widgets.
        var settings = menu.settings;
        settings.touchSensitivitySlider = LabelledSlider(p, "Look sensitivity", x, 130f, SettingsScript.MinSensitivity, SettingsScript.MaxSensitivity, 1f, "Sensitivity");
        settings.touchSensitivitySlider.keyStep = 0.05f;
        settings.touchSensitivitySlider.onValueChanged.AddPersistent(settings.LookSensitivity);
        // The text agrees with the slider's start value of 1. It shares a line with the slider's
        // label, which is flush left, while this is flush right in the last 90 of the column.
        settings.sensitivityValueText = UiFactory.Label(p, "1.00×", new Vector2(90f, 26f), UiTheme.SmallSize + 1f, HAlign.Right, "SensitivityValue");
        settings.sensitivityValueText.rectTransform.Place(UiAnchor.TopLeft, new Vector2(x + ColumnWidth - 90f, 130f));
        settings.invertPitchToggle = Switch(p, "Invert pitch", x, 202f, false, "InvertPitch");
        settings.invertPitchToggle.onValueChanged.AddPersistent(settings.InvertPitch);
        settings.gyroscopeToggle = Switch(p, "Gyroscope (no sensor)", x, 254f, false, "Gyroscope");
        settings.gyroscopeToggle.onValueChanged.AddPersistent(settings.GyroscopeToggle);
        var ghost = p.AddComponent<GhostSwitch>();
        ghost.toggle = Switch(p, "Ghost of best run", x, 306f, GhostSettings.show, "Ghost");
        ghost.toggle.onValueChanged.AddPersistent(ghost.Changed);
        menu.buttons["Ghost"] = ghost.toggle;

        var keys = UiFactory.Button(p, "Key bindings", ButtonStyle.Secondary, new Vector2(ColumnWidth, 56f), UiIcon.Settings, "KeyBindings");
        keys.rectTransform.Place(UiAnchor.TopLeft, new Vector2(x, 372f));
        keys.onClick.AddPersistent(panels.OpenBindings);
        menu.buttons["KeyBindings"] = keys;

        // The component comes first because the dialog's buttons bind to its methods; the finished
        // dialog is then given back to it as confirmDialog.
        var reset = p.AddComponent<ProgressReset>();
        var resetButton = UiFactory.Button(p, "Reset progress", ButtonStyle.Warning, new Vector2(ColumnWidth, 56f), UiIcon.Restart, "ResetProgress");
        resetButton.rectTransform.Place(UiAnchor.TopLeft, new Vector2(x, 446f));
        resetButton.onClick.AddPersistent(reset.Ask);
        menu.buttons["ResetProgress"] = resetButton;
        reset.confirmDialog = ResetDialog(menu, holder, reset);

        // Belongs to the whole panel rather than this column: centred at the bottom, its top is at
        // 590 − 24 − 60 = 506, just under the reset button's end at 502.
        var done = UiFactory.Button(p, "Done", ButtonStyle.Primary, new Vector2(240f, 60f), UiIcon.Check, "Done");
        done.rectTransform.Place(UiAnchor.Bottom, new Vector2(0f, -24f));
        done.onClick.AddPersistent(panels.backToMenu);
        menu.buttons["SettingsDone"] = done;

        panels.bindingsDialogue = Bindings(menu, holder, panels);
    }

    /// <summary>
    /// Made under the holder after the panel, so its dimmed backdrop lies over the settings.
    /// Resetting takes two clicks: the button in the settings runs Ask, and the Reset button here
    /// runs Confirm.
    /// </summary>
    static SceneObject ResetDialog(MainMenuSceneBuilder.Menu menu, SceneObject holder, ProgressReset reset)
    {
        var dialog = UiFactory.Rect("Reset Dialog", holder, Vector2.Zero).Stretch().sceneObject;
        MenuWidgets.Dim(dialog);
        var panel = UiFactory.Panel(dialog, MenuMotion.PanelName, new Vector2(600f, 280f));
        MenuWidgets.Heading(panel.sceneObject, "Reset all progress?", new Vector2(0f, 26f), 600f, UiTheme.TitleSize, HAlign.Center);
        MenuWidgets.Line(panel.sceneObject, "Coins, gems, aircraft, upgrades, levels, best runs and settings are cleared. This cannot be undone.",
            new Vector2(40f, 86f), new Vector2(520f, 60f), UiTheme.SmallSize + 1f, HAlign.Center);
        var no = UiFactory.Button(panel.sceneObject, "Keep", ButtonStyle.Secondary, new Vector2(220f, 60f), null, "Keep");
        no.rectTransform.Place(UiAnchor.BottomLeft, new Vector2(50f, -28f));
        no.onClick.AddPersistent(reset.Cancel);
        var yes = UiFactory.Button(panel.sceneObject, "Reset", ButtonStyle.Warning, new Vector2(220f, 60f), UiIcon.Restart, "ConfirmReset");
        yes.rectTransform.Place(UiAnchor.BottomRight, new Vector2(-50f, -28f));
        yes.onClick.AddPersistent(reset.Confirm);
        menu.buttons["ConfirmReset"] = yes;
        menu.buttons["KeepProgress"] = no;
        dialog.SetActive(false);
        return dialog;
    }

    /// <summary>
    /// The dialogue is made under the holder, but LiftBindings later moves it to the menu's root.
    /// From then on hiding the settings page no longer hides it, and its Done button closes it
    /// through panels.CloseBindings.
    /// </summary>
    static SceneObject Bindings(MainMenuSceneBuilder.Menu menu, SceneObject holder, Menu_Manager panels)
    {
        // A modal: MainMenuUi lifts it over the top bar, and its panel is solid, so nothing
        // of the settings page behind it shows through.
        var dialog = UiFactory.Rect("Key Bindings", holder, Vector2.Zero).Stretch().sceneObject;
        MenuWidgets.Dim(dialog, 0.7f);
        var panel = UiFactory.Panel(dialog, MenuMotion.PanelName, new Vector2(1000f, 620f));
        panel.color = UiTheme.PanelBacking.WithAlpha(1f);
        panel.rectTransform.Place(UiAnchor.Center, Vector2.Zero);
        var p = panel.sceneObject;
        var bindings = dialog.AddComponent<KeyBindingsPanel>();
        menu.bindings = bindings;
        MenuWidgets.Heading(p, "Key bindings", new Vector2(36f, 20f), 500f);
        // These three arrays and prefix below run in parallel by column number. Columns are 16
        // apart (250 + 220 = 470, next at 486), and the last ends at 962 inside the 1000-wide
        // panel.
        float[] column = { 250f, 486f, 722f };
        float[] width = { 220f, 220f, 240f };
        string[] heads = { "Key", "Second key", "Gamepad" };
        for (int c = 0; c < 3; c++)
        {
            var head = UiFactory.Label(p, heads[c], new Vector2(width[c], 26f), UiTheme.SmallSize, HAlign.Center, heads[c] + "Heading");
            head.color = UiTheme.TextMuted;
            head.rectTransform.Place(UiAnchor.TopLeft, new Vector2(column[c], 78f));
        }

        // One row for each action, in the order of the enum's numeric values, which is how
        // Enum.GetValues sorts them; a new action gets its row without further code here.
        var actions = Enum.GetValues<FlightAction>();
        string[] prefix = { "Keys ", "Second ", "Pad " };
        bindings.rows = new KeyBindingsPanel.Row[actions.Length];
        for (int i = 0; i < actions.Length; i++)
        {
            // Rows are 38 high and 44 apart. Row 8 runs from 460 to 498, above the hint at 508, so
            // nine rows fit; a tenth would start at 504 and run into the hint.
            float y = 108f + i * 44f;
            var name = UiFactory.Label(p, KeyBindingsPanel.ActionName(actions[i]), new Vector2(210f, 38f), UiTheme.SmallSize + 2f, HAlign.Left, "Action " + actions[i]);
            name.rectTransform.Place(UiAnchor.TopLeft, new Vector2(36f, y));
            var row = new KeyBindingsPanel.Row { action = actions[i] };
            for (int c = 0; c < 3; c++)
            {
                var b = UiFactory.Button(p, "", ButtonStyle.Neutral, new Vector2(width[c], 38f), null, prefix[c] + actions[i]);
                b.rectTransform.Place(UiAnchor.TopLeft, new Vector2(column[c], y));
                var text = b.GetComponentInChildren<Text>(includeInactive: true)!;
                text.fontSize = UiTheme.SmallSize;
                // Row and column travel as one number, worked out now and stored with the
                // listener. With three slots to a row, the gamepad button of row 2 passes 2 × 3 +
                // 2 = 8. SlotsPerRow must not be below the three columns, or two buttons would
                // share a number.
                b.onClick.AddPersistent(bindings.Capture, i * KeyBindingsPanel.SlotsPerRow + c);
                menu.buttons[prefix[c] + actions[i]] = b;
                // The captions are created empty, so the row keeps each button together with its
                // text for the panel to fill in.
                if (c == 0) { row.keysButton = b; row.keysText = text; }
                else if (c == 1) { row.secondButton = b; row.secondText = text; }
                else { row.padButton = b; row.padText = text; }
            }
            bindings.rows[i] = row;
        }
        bindings.hintText = MenuWidgets.Line(p, "", new Vector2(36f, 508f), new Vector2(700f, 26f), UiTheme.SmallSize);
        var reset = UiFactory.Button(p, "Defaults", ButtonStyle.Warning, new Vector2(200f, 56f), UiIcon.Restart, "Defaults");
        reset.rectTransform.Place(UiAnchor.BottomLeft, new Vector2(36f, -24f));
        reset.onClick.AddPersistent(bindings.ResetToDefaults);
        menu.buttons["BindingsDefaults"] = reset;
        var done = UiFactory.Button(p, "Done", ButtonStyle.Primary, new Vector2(200f, 56f), UiIcon.Check, "BindingsDone");
        done.rectTransform.Place(UiAnchor.BottomRight, new Vector2(-36f, -24f));
        done.onClick.AddPersistent(panels.CloseBindings);
        menu.buttons["BindingsDone"] = done;
        dialog.SetActive(false);
        return dialog;
    }

    /// <summary>The key bindings go over everything on the menu, the top bar too (called once the bar is built).</summary>
    public static void LiftBindings(Menu_Manager panels, SceneObject root) =>
        panels.bindingsDialogue?.transform.SetParent(root.transform, worldPositionStays: false);
}
