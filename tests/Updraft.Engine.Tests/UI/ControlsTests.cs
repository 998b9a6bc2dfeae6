using System.Numerics;
using Updraft.Engine;

namespace Updraft.Engine.Tests.UI;

public class ControlsTests : UiTestBase
{
    [Theory]
    // start range and value, then a new min and max: the clamped value, and whether it was reported
    [InlineData(0f, 10f, 5f, 0f, 10f, 5f, false)]
    [InlineData(0f, 10f, 5f, 6f, 10f, 6f, true)]     // min raised past the value
    [InlineData(0f, 10f, 5f, 0f, 4f, 4f, true)]      // max lowered below it
    [InlineData(0f, 10f, 5f, -3f, 20f, 5f, false)]   // widened: unchanged
    public void Slider_value_is_pulled_into_a_new_range_and_reported(float min, float max, float v, float newMin, float newMax, float expected, bool reported)
    {
        var s = UiFactory.Slider(root, min, max, v);
        var changes = new List<float>();
        s.onValueChanged.AddListener(changes.Add);
        s.minValue = newMin;
        s.maxValue = newMax;
        Assert.Equal(expected, s.value);
        Assert.Equal(reported, changes.Count > 0);
        if (reported) Assert.Equal(expected, changes[^1]);
    }

    [Fact]
    public void Slider_clamps_rounds_whole_numbers_and_reports_only_real_changes()
    {
        var s = UiFactory.Slider(root, 0f, 10f, 0f);
        var changes = new List<float>();
        s.onValueChanged.AddListener(changes.Add);
        s.value = 99f;
        s.value = 10f;          // no change, no report
        s.value = float.NaN;    // ignored
        s.wholeNumbers = true;
        s.value = 3.4f;
        s.SetValueWithoutNotify(7f);
        Assert.Equal(new[] { 10f, 3f }, changes);
        Assert.Equal(7f, s.value);
        Assert.Equal(0.7f, s.normalizedValue, 4);
    }

    [Fact]
    public void Slider_follows_the_pointer_along_its_track_and_steps_with_keys()
    {
        var s = UiFactory.Slider(root, 0f, 100f, 0f, size: new Vector2(336, 36));   // track inset by the handle radius (18)
        s.rectTransform.Place(UiAnchor.TopLeft, new Vector2(100, 100));
        Mouse(100 + 18 + 75, 118, true);       // a quarter along the 300 px track
        Assert.Equal(25f, s.value, 2);
        Mouse(100 + 18 + 225, 118, true);      // dragged to three quarters
        Assert.Equal(75f, s.value, 2);
        Mouse(2000, 118, true);                // past the end: clamped
        Mouse(2000, 118, false);
        Assert.Equal(100f, s.value, 2);

        WidgetEvents.current!.Select(s, byKeyboard: true);
        Key(KeyCode.LeftArrow);
        Assert.Equal(90f, s.value, 2);

        var v = UiFactory.Slider(root, 0f, 1f, 0f, size: new Vector2(36, 236), vertical: true);
        v.rectTransform.Place(UiAnchor.TopLeft, new Vector2(600, 100));
        Mouse(618, 100 + 18 + 50, true);       // near the top of a bottom-to-top slider: high
        Mouse(618, 100 + 18 + 50, false);
        Assert.Equal(0.75f, v.value, 2);
    }

    [Fact]
    public void Toggle_flips_on_click_and_reports_each_change()
    {
        var t = UiFactory.Toggle(root, "Sound", isOn: true);
        t.rectTransform.Place(UiAnchor.TopLeft, new Vector2(100, 100));
        var seen = new List<bool>();
        t.onValueChanged.AddListener(seen.Add);
        Click(150, 120);        // on the label part of the row
        Click(400, 120);        // on the switch
        t.isOn = true;          // no change
        Assert.Equal(new[] { false, true }, seen);
    }

    [Fact]
    public void Toggles_in_a_group_are_one_choice()
    {
        var group = UiFactory.Rect("Quality", root, new Vector2(400, 300)).Place(UiAnchor.TopLeft, Vector2.Zero).sceneObject.AddComponent<ToggleGroup>();
        var t = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            t[i] = UiFactory.Toggle(group.sceneObject, $"Preset {i}", i == 0, new Vector2(300, 40), ToggleStyle.Checkbox);
            t[i].rectTransform.Place(UiAnchor.TopLeft, new Vector2(100, 100 + i * 50));
            t[i].group = group;
        }
        Click(150, 170);                 // the second
        Assert.Equal(new[] { false, true, false }, t.Select(x => x.isOn));
        Click(150, 170);                 // again: it stays chosen
        Assert.Same(t[1], group.active);
        group.allowSwitchOff = true;
        Click(150, 170);
        Assert.Null(group.active);
    }

    [Fact]
    public void Dropdown_opens_chooses_an_entry_and_closes_on_a_press_elsewhere()
    {
        var d = UiFactory.Dropdown(root, new[] { "Low", "Medium", "High" }, value: 0, size: new Vector2(200, 40));
        d.rectTransform.Place(UiAnchor.TopLeft, new Vector2(100, 100));
        var under = ButtonAt(100, 150, 200, 40, name: "Under");   // covered by the open list
        var clicks = Count.On(under.onClick);
        var chosen = new List<int>();
        d.onValueChanged.AddListener(chosen.Add);

        Click(150, 120);
        Assert.True(d.isExpanded);
        Assert.True(WidgetEvents.IsPointerOverWidget());   // the list blocks the whole screen
        // The list starts 4 px below, with 4 px padding: entry i spans 108 + 40 i .. +40 from y 140.
        Click(150, 148 + 80 + 20);    // the third entry
        Assert.False(d.isExpanded);
        Assert.Equal(2, d.value);
        Assert.Equal("High", d.captionText);

        Click(150, 120);
        Click(900, 600);              // elsewhere: closes, chooses nothing, clicks nothing
        Assert.False(d.isExpanded);
        Assert.Equal(new[] { 2 }, chosen);
        Assert.Equal(0, clicks.n);

        WidgetEvents.current!.Select(d, byKeyboard: true);
        Key(KeyCode.Return);
        Key(KeyCode.UpArrow);
        Key(KeyCode.Return);
        Assert.Equal(1, d.value);
    }
}
