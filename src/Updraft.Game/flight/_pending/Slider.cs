// STAND-IN: the ui branch owns this type; delete this file when it lands.
namespace Updraft.Engine;

public class Slider : Behaviour
{
    float m_Value, m_Min, m_Max = 1f;
    public float minValue { get => m_Min; set { m_Min = value; this.value = m_Value; } }
    public float maxValue { get => m_Max; set { m_Max = value; this.value = m_Value; } }
    public float value { get => m_Value; set => m_Value = Math.Clamp(value, m_Min, Math.Max(m_Min, m_Max)); }
}
