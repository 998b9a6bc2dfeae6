using System.Globalization;
using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Flight;

// The class keeps its established lower-case name (levels and bindings refer to it).
#pragma warning disable CS8981
/// <summary>The speed dial at the bottom centre of the flight screen, drawn on the immediate-mode GUI.</summary>
public sealed class speedometer : Behaviour
#pragma warning restore CS8981
{
    public double mph;
    public double kph;
    public float displayV;
    public Text? speed;
    public Texture? dialTex;
    public Texture? needleTex;
    public float topSpeed;
    public float stopAngle;
    public float topSpeedAngle;
    public float speedMov;
    public SceneObject? speedText;
    public Text? spText;

    PhysicsBody? m_Body;
    float m_ShownValue = float.NaN;

    protected override void OnStart()
    {
        mph = 0;
        kph = 0;
        spText = SceneObject.Exists(speedText) ? speedText!.GetComponent<Text>() : null;
        m_Body = GetComponentInParent<PhysicsBody>();
    }

    protected override void OnFrame()
    {
        double v = m_Body != null && m_Body.exists ? m_Body.velocity.Length() : 0.0;
        double dt = GameClock.deltaTime;
        mph = v * 2.237 * dt;
        kph = v * 3.6 * dt;
        displayV = (float)(10.0 * kph);
        // Rewritten only when the value changes, so a steady speed costs no new text.
        if (spText != null && spText.exists && displayV != m_ShownValue)
        {
            m_ShownValue = displayV;
            spText.text = displayV.ToString("0.000", CultureInfo.CurrentCulture);
        }
        speedMov = 2f * displayV;
    }

    /// <summary>Needle angle in degrees: from the stop angle to the top-speed angle as the speed rises.</summary>
    public float NeedleAngle()
    {
        float t = topSpeed > 0f ? Math.Clamp(speedMov / topSpeed, 0f, 1f) : 0f;
        return stopAngle + (topSpeedAngle - stopAngle) * t;
    }

    protected override void OnGui()
    {
        float w = Screen.width, h = Screen.height;
        Gui.DrawTexture(new Rect(0.45f * w, 0.75f * h, 0.15f * w, 0.15f * w), dialTex);
        if (needleTex == null) return;
        var pivot = new Vector2(0.45f * w + 0.075f * w, 0.75f * h + 0.075f * w);
        var saved = Gui.matrix;
        Gui.RotateAroundPivot(NeedleAngle(), pivot);
        Gui.DrawTexture(new Rect(pivot.X, pivot.Y - needleTex.height / 2, 0.06f * w, needleTex.height * 0.5f), needleTex);
        Gui.matrix = saved;
    }
}
