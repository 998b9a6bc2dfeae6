/*
 * Drives the real main menu to check the world carousel and the stage panel behind it. Most tests
 * call OpenCarousel, move with NextItem, PreviousItem or a key, let Settle run frames until the
 * scroll comes to rest, then read index, targetH and the objects shown. The lock tests write level
 * keys into PreferenceStore first and have the panel read them, so the order of write and read
 * matters. Scroll positions run from 0 to 1 across six worlds, 0.2 apart, and indexes count from 0
 * while world and level names count from 1.
 */
using Updraft.Engine;
using Updraft.Game.Core;
using Updraft.Game.Ui;

namespace Updraft.Game.Tests.Ui.Menu;

/// <summary>The world carousel's snapping and wrap, its faces and arrows, and the stage panel's locks.</summary>
public class CarouselTests : MenuSceneTest
{
    ScrollRectSnap Snap => M.carousel;

    /// <summary>
    /// A levelUnlock of 0 leaves the stored value as the menu left it. A positive one is written
    /// before Play is pressed, so it is in place when the carousel comes up.
    /// </summary>
    void OpenCarousel(int levelUnlock = 0)
    {
        OpenMenu();
        if (levelUnlock > 0) PreferenceStore.SetInt(LevelUnlocks.WorldUnlockKey, levelUnlock);
        Click(B("Play"));
        host.Step(2);
    }

    /// <summary>
    /// Waits at most 600 frames and drops the result, so a scroll that never comes to rest shows up
    /// in the assertion after it, not here.
    /// </summary>
    void Settle() => host.StepUntil(() => !Snap.LerpH, 600);

    [Fact]
    public void Five_steps_right_land_exactly_on_the_last_world_and_the_sixth_wraps_to_the_first_five_times_faster()
    {
        OpenCarousel();
        // No frame runs between these calls, so each step must count on from the pending target
        // and not from where the scroll has got to: 0.2, 0.4 and so on up to 1.0.
        for (int n = 0; n < 5; n++) Snap.NextItem();
        Assert.Equal(1.0f, Snap.targetH);
        Assert.Equal(1f, Snap.scrollSpeedLst);
        Settle();
        Assert.Equal(5, Snap.index);
        Snap.NextItem();
        Assert.Equal(0f, Snap.targetH);
        Assert.Equal(ScrollRectSnap.WrapSpeed, Snap.scrollSpeedLst);
        Settle();
        Assert.Equal(0, Snap.index);
        // The faster speed belongs to the wrap alone and must be back at 1 once the scroll has
        // settled.
        Assert.Equal(1f, Snap.scrollSpeedLst);
    }

    [Fact]
    public void Left_on_the_first_world_wraps_to_the_last_and_the_arrows_hide_at_the_ends()
    {
        OpenCarousel();
        Assert.False(Snap.backBtn!.activeSelf);
        Assert.True(Snap.nextBtn!.activeSelf);
        Snap.PreviousItem();
        Assert.Equal(1f, Snap.targetH);
        Assert.Equal(ScrollRectSnap.WrapSpeed, Snap.scrollSpeedLst);
        // From the pending target of 1 this wraps forward to 0 before the leftward scroll has run
        // a frame, which puts the carousel back on the first world for the keyboard half.
        Snap.NextItem();
        Settle();
        Assert.Equal(0, Snap.index);
        // The same from the keyboard.
        Press(KeyCode.LeftArrow);
        Settle();
        Assert.Equal(5, Snap.index);
        Assert.True(Snap.backBtn.activeSelf);
        Assert.False(Snap.nextBtn.activeSelf);
        Assert.True(Snap.missionText[5]!.activeSelf);
        Assert.False(Snap.missionText[0]!.activeSelf);
        // The centred world is drawn larger than the others.
        host.Step(20);
        Assert.True(Snap.items[5]!.localScale.X > 1.6f);
        Assert.True(Snap.items[0]!.localScale.X < 0.8f);
    }

    /// <summary>
    /// The worlds lie 0.2 apart, so 0.1 is as far from 0 as from 0.2 and goes to index 0, while
    /// 0.11 is nearer to 0.2 and gives 1. 0.35 is 0.05 from 0.4 and gives 2.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0)]
    [InlineData(0.11f, 1)]
    [InlineData(0.35f, 2)]
    [InlineData(0.9f, 4)]
    [InlineData(1.0f, 5)]
    public void A_position_half_way_between_two_worlds_snaps_to_the_lower_one(float position, int nearest) =>
        Assert.Equal(nearest, ScrollRectSnap.FindNearest(position, new[] { 0f, 0.2f, 0.4f, 0.6f, 0.8f, 1f }));

    [Fact]
    public void With_levelUnlock_three_the_first_three_worlds_open_as_they_come_into_view_and_the_fourth_stays_locked()
    {
        OpenCarousel(levelUnlock: 3);
        // Each world has to be visited and given a frame, since worlds open as they come into
        // view. The loop ends on index 3, the fourth world, which is the one Return presses below.
        for (int n = 0; n < 3; n++) { Snap.NextItem(); Settle(); host.Step(); }
        for (int k = 0; k < 3; k++)
        {
            Assert.True(Snap.levels[k]!.activeSelf, $"world {k + 1} open");
            Assert.False(Snap.LockedLevels[k]!.activeSelf);
        }
        Assert.False(Snap.levels[3]!.activeSelf);
        Assert.True(Snap.LockedLevels[3]!.activeSelf);

        // Pressing the locked world shakes it and says what opens it.
        Press(KeyCode.Return);
        Assert.False(Shown(Panels.stages));
        Assert.True(Snap.worldLocks[3]!.isShaking);
        var message = Snap.worldLocks[3]!.messageText!;
        Assert.True(message.sceneObject.activeInHierarchy);
        // A world is opened by the last level of the world before it, so world 4 names 3.10.
        Assert.Equal("Win 3.10 with 2 stars", message.text);
    }

    /// <summary>
    /// The world in the name is index + 1 and the level is used as given: index 3 with level 7
    /// makes level4.7.
    /// </summary>
    [Theory]
    [InlineData(3, 7, "level4.7")]
    [InlineData(1, 10, "level2.10")]
    [InlineData(0, 3, "level1.3")]
    public void A_stage_button_names_the_level_of_the_centred_world(int index, int level, string scene)
    {
        OpenCarousel();
        Snap.index = index;
        Assert.Equal(scene, Snap.SceneFor(level));
    }

    [Fact]
    public void With_level_2_3_open_and_2_4_without_a_key_world_2_shows_the_third_stage_playable_and_the_fourth_locked()
    {
        OpenCarousel();
        // Gives each level of world 2 a scene if the list lacks one, so that only the keys set
        // below differ between the stages. The IndexOf check avoids adding a name twice.
        for (int l = 1; l <= 10; l++)
            if (Engine.Scenes.IndexOf(LevelUnlocks.Key(2, l)) < 0) Engine.Scenes.Add(LevelUnlocks.Key(2, l), () => new SceneObject("Stand-in level"));
        PreferenceStore.SetInt("level2.3", 1);
        // Takes the key away altogether instead of storing 0, to show that a missing key also
        // means locked.
        PreferenceStore.DeleteKey("level2.4");
        Panels.GoToStages(2);
        Assert.Equal("World 2 · Harbour City", Panels.stageTitle!.text);
        Assert.True(Panels.Buttons[0]!.activeSelf);
        Assert.True(Panels.Buttons[2]!.activeSelf);
        Assert.False(Panels.lockButtons[2]!.activeSelf);
        Assert.False(Panels.Buttons[3]!.activeSelf);
        Assert.True(Panels.lockButtons[3]!.activeSelf);

        // A press on the locked fourth shakes it and says what opens it.
        Click((Button)M.buttons["StageLocked4"]);
        var locked = Panels.stageButtons[3]!.locked!;
        Assert.True(locked.isShaking);
        Assert.True(locked.messageText!.sceneObject.activeInHierarchy);
        // Stage 4 sits at index 3 and is opened by the level before it, 2.3.
        Assert.Equal("Win 2.3 with 2 stars", locked.messageText.text);
    }

    [Fact]
    public void The_stage_panel_shows_a_level_open_only_when_its_key_says_so()
    {
        OpenCarousel();
        PreferenceStore.SetInt("level2.3", 1);
        Panels.GoToStages(2);
        // World 2: its first stage and the one whose key is set are open, the rest locked.
        Assert.True(Panels.Buttons[0]!.activeSelf);
        Assert.True(Panels.Buttons[2]!.activeSelf);
        Assert.False(Panels.Buttons[1]!.activeSelf);
        Assert.True(Panels.lockButtons[1]!.activeSelf);

        // Switches the same panel to world 1, where only the first stage is open, so the open
        // third stage of world 2 must not carry over.
        Panels.CheckLockedLevels(1);
        Assert.True(Panels.Buttons[0]!.activeSelf);
        Assert.False(Panels.lockButtons[0]!.activeSelf);
        Assert.False(Panels.Buttons[1]!.activeSelf);
        Assert.True(Panels.lockButtons[1]!.activeSelf);
        PreferenceStore.SetInt("level1.2", 1);
        // The panel is told to read the keys again after the write above.
        Panels.CheckLockedLevels(1);
        Assert.True(Panels.Buttons[1]!.activeSelf);
        Assert.False(Panels.lockButtons[1]!.activeSelf);
        // Index 2 is stage 3, which needs level 2 of the same world; index 5 is stage 6 and needs
        // level 5.
        Assert.Equal("Win 1.2 with 2 stars", Panels.stageButtons[2]!.locked!.requirement);
        Assert.Equal("Win 1.5 with 2 stars", Panels.stageButtons[5]!.locked!.requirement);
    }

    [Fact]
    public void Lock_keys_are_written_once_and_a_stored_one_is_never_turned_back()
    {
        OpenMenu();
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, PreferenceStore.GetInt("level6.10", -1));
        Assert.False(PreferenceStore.HasKey("level1.1"));
        PreferenceStore.SetInt("level3.4", 1);
        // Runs the lock setup a second time over a key already set to 1. The component gets a
        // frame to do its work before the key is read back.
        new SceneObject("Locks again").AddComponent<LockLevel>();
        host.Step();
        Assert.Equal(1, PreferenceStore.GetInt("level3.4"));
        // Range takes a start and a count, so levels 2 to 10 are checked in each of 6 worlds, 54
        // keys in all.
        Assert.Equal(6 * 9, Enumerable.Range(1, 6).SelectMany(w => Enumerable.Range(2, 9).Select(l => LevelUnlocks.Key(w, l))).Count(PreferenceStore.HasKey));
    }
}
