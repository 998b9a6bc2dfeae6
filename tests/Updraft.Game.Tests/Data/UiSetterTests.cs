/*
 * Checks the components that show game data on the HUD: counters, labels, gauges, sliders and
 * animation parameters. Each test builds its object inactive, fills in the references and then
 * activates it, because some components read them as soon as they are enabled. Later changes to a
 * variable or set are followed by a host step before the display is checked.
 */
using Updraft.Engine;
using Updraft.Game.Data;

namespace Updraft.Game.Tests.Data;

public sealed class UiSetterTests : IDisposable
{
    readonly TestHost m_Host = new();

    public UiSetterTests() => Recorder.calls.Clear();

    public void Dispose() => m_Host.Dispose();

    [Fact]
    public void Monitor_counts_down_checkpoints_and_stars_and_runs_its_response_every_empty_frame()
    {
        var checkpoints = AssetRegistry.Register("checkpoints", new ThingRuntimeSet());
        var stars = AssetRegistry.Register("stars", new ThingRuntimeSet());
        var thing = new SceneObject("cp");
        thing.SetActive(false);
        // The set is assigned while the object is inactive, since a Thing joins its set on being
        // enabled.
        thing.AddComponent<Thing>().RuntimeSet = checkpoints;
        thing.SetActive(true);
        var r = new SceneObject("r").AddComponent<Recorder>();
        var o = new SceneObject("hud");
        o.SetActive(false);
        var monitor = o.AddComponent<ThingMonitor>();
        monitor.Set = checkpoints;
        monitor.StarSet = stars;
        monitor.Text = o.AddComponent<Text>();
        monitor.StarsText = new SceneObject("stars", o).AddComponent<Text>();
        monitor.OnCountZero.AddPersistent(r.Hit);
        o.SetActive(true);
        // No frame has run yet, so this text was written when the monitor was enabled.
        Assert.Equal("1 Checkpoint(s) remaining.", monitor.Text.text);

        m_Host.Step();
        Assert.Equal("0 Star(s) remaining.", monitor.StarsText.text);
        // The star set is already empty, yet nothing was recorded: only the checkpoint set runs
        // the OnCountZero response.
        Assert.Empty(Recorder.calls);

        thing.SetActive(false);
        m_Host.Step(3);
        Assert.Equal("0 Checkpoint(s) remaining.", monitor.Text.text);
        // Three frames with an empty set give three calls. The response repeats while the count
        // stays at zero, so anything bound to it must tolerate that.
        Assert.Equal(3, Recorder.calls.Count);
    }

    [Fact]
    public void Labels_fills_sliders_and_animation_parameters_follow_their_variables()
    {
        var title = new StringVariable { Value = "Level 1" };
        var fuel = new FloatVariable { Value = 30f };
        var o = new SceneObject("hud");
        o.SetActive(false);
        var replacer = o.AddComponent<TextReplacer>();
        replacer.Text = o.AddComponent<Text>();
        replacer.Variable = title;
        var fill = o.AddComponent<ImageFillSetter>();
        fill.Image = new SceneObject("gauge", o).AddComponent<Image>();
        // UseConstant must be false here, or the reference would return its constant and ignore
        // fuel.
        fill.Variable = new FloatReference { UseConstant = false, Variable = fuel };
        fill.Min = new FloatReference(10f);
        fill.Max = new FloatReference(50f);
        var sliderSetter = o.AddComponent<SliderSetter>();
        sliderSetter.Slider = new SceneObject("slider", o).AddComponent<Slider>();
        sliderSetter.Slider.maxValue = 100f;
        sliderSetter.Variable = fuel;
        var animSetter = o.AddComponent<AnimatorParameterSetter>();
        animSetter.Animator = o.AddComponent<AnimationPlayer>();
        animSetter.Variable = fuel;
        animSetter.ParameterName = "Fuel";
        o.SetActive(true);
        m_Host.Step();

        Assert.Equal("Level 1", replacer.Text.text);
        // Fuel at 30 between 10 and 50 gives (30 - 10) / (50 - 10) = 0.5. At 60 the same sum gives
        // 1.25, which is cut to 1 further down.
        Assert.Equal(0.5f, fill.Image.fillAmount, 0.001f);
        Assert.Equal(30f, sliderSetter.Slider.value);
        Assert.Equal(30f, animSetter.Animator.GetFloat("Fuel"));

        title.Value = "Level 2";
        fuel.Value = 60f;
        m_Host.Step();
        Assert.Equal("Level 1", replacer.Text.text); // only on enable unless told to keep updating
        Assert.Equal(1f, fill.Image.fillAmount);
        // With the flag set, the next frame copies the current title without another enable.
        replacer.AlwaysUpdate = true;
        m_Host.Step();
        Assert.Equal("Level 2", replacer.Text.text);
    }

    [Fact]
    public void Elemental_label_names_its_element()
    {
        // The label takes its text from the name the element is registered under; AttackElement is
        // given no text of its own here.
        var fire = AssetRegistry.Register("Fire", new AttackElement());
        var o = new SceneObject("tower");
        o.SetActive(false);
        var elemental = o.AddComponent<Elemental>();
        elemental.Element = fire;
        elemental.Label = o.AddComponent<Text>();
        // Activation alone writes the label, so Element and Label must both be set before it, and
        // no host step is needed.
        o.SetActive(true);
        Assert.Equal("Fire", elemental.Label.text);
    }
}
