using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Editor;

/// <summary>
/// The editor's orbit camera: turns round a pivot on the ground (right drag), slides the pivot
/// (middle drag), zooms (wheel) and looks straight down in the top view (Tab). Lives on the
/// editor's camera; its state is handed back to <see cref="EditorSession"/> so a test flight
/// returns to the same view.
/// </summary>
public sealed class EditorCamera : Behaviour
{
    public sealed class State
    {
        public Vector3 pivot;
        public float yaw = 20f, pitch = 42f, distance = 340f;
        public bool topView;
    }

    public Camera? view;
    public State state = new();
    public const float MinDistance = 20f, MaxDistance = 3000f;

    /// <summary>True while a right or middle drag is turning or sliding the view.</summary>
    public bool dragging { get; private set; }

    /// <summary>Turns, slides and zooms from this frame's mouse movement (pixels, y up).</summary>
    public void Drive(Vector2 delta, bool overWorld, bool ctrlWheelTaken)
    {
        var s = state;
        bool right = Input.GetMouseButton(1), middle = Input.GetMouseButton(2);
        if ((Input.GetMouseButtonDown(1) || Input.GetMouseButtonDown(2)) && overWorld) dragging = true;
        if (!right && !middle) dragging = false;
        if (dragging && right && !s.topView)
        {
            s.yaw += delta.X * 0.3f;
            s.pitch = Math.Clamp(s.pitch - delta.Y * 0.25f, 8f, 89f);
        }
        else if (dragging && right && s.topView) s.yaw += delta.X * 0.3f;
        if (dragging && middle)
        {
            // Slide so the ground under the pointer stays under it, roughly: faster when further out.
            float k = s.distance * 0.0016f;
            float yaw = s.yaw * Euler.Deg2Rad;
            var rightAxis = new Vector3(MathF.Cos(yaw), 0f, -MathF.Sin(yaw));
            var forward = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
            s.pivot -= rightAxis * delta.X * k + forward * delta.Y * k;
        }
        float wheel = Input.mouseScrollDelta.Y;
        if (overWorld && wheel != 0f && !ctrlWheelTaken)
            s.distance = Math.Clamp(s.distance * MathF.Pow(0.88f, wheel), MinDistance, MaxDistance);
        Place();
    }

    /// <summary>Looks at a point from the current turn and tilt (F: frame the selection).</summary>
    public void Focus(Vector3 at)
    {
        state.pivot = at;
        state.distance = MathF.Min(state.distance, 180f);
        Place();
    }

    public void ToggleTopView()
    {
        state.topView = !state.topView;
        Place();
    }

    public void Place()
    {
        var s = state;
        float pitch = s.topView ? 89.5f : s.pitch;
        var rotation = Euler.ToQuaternion(pitch, s.yaw, 0f);
        var back = Vector3.Transform(new Vector3(0f, 0f, -s.distance), rotation);
        transform.SetPositionAndRotation(s.pivot + back, rotation);
        if (view != null) view.farClipPlane = MathF.Max(2000f, s.distance * 4f);
    }
}
