// Stand-ins until the widgets, tweens and physics land; delete then.
using System.Numerics;

namespace Updraft.Engine
{
    public class Canvas : Component { public bool enabled = true; public int sortOrder; }
    public sealed class Sprite { public string name = ""; }
    public class Text : Component { public bool enabled = true; public string text = ""; public Color color = Color.white; public float fontSize = 24f; }
    public class Image : Component { public Sprite? sprite; public Color color = Color.white; public float fillAmount = 1f; public bool enabled = true; }
    public class Slider : Component { public float minValue, maxValue = 1f; float m_Value; public float value { get => m_Value; set => m_Value = Math.Clamp(value, minValue, maxValue); } }
    public class Button : Component { public readonly Response onClick = new(); public bool interactable = true; }
    public class AnimationPlayer : Component { public bool enabled = true; }
    public class VirtualCamera : Component { public Transform? lookAt, follow; }

    public enum Ease { Linear, InOutSine }
    public enum LoopType { Restart, Yoyo }
    public sealed class TweenHandle { public TweenHandle SetLoops(int loops, LoopType type) => this; }
    public static class Tween
    {
        public static int punches;
        public static TweenHandle Move(Transform t, Vector3 to, float duration, Ease ease) => new();
        public static TweenHandle PunchScale(Transform t, Vector3 punch, float duration, int vibrato, float elasticity) { punches++; return new(); }
    }

    public class PhysicsBody : Component
    {
        public Vector3 velocity; public bool useGravity, isKinematic, freezeRotation, freezePosition;
        public Vector3 continuousForce; public readonly List<(float force, Vector3 centre, float radius)> explosions = new();
        public void AddForce(Vector3 force) => continuousForce += force;
        public void AddExplosionForce(float force, Vector3 centre, float radius) => explosions.Add((force, centre, radius));
    }
    public class BoxCollider : Collider { }
    public struct RaycastHit { public Collider collider; public Vector3 point; public float distance; }
    public static class Physics
    {
        public static Func<Vector3, Vector3, (bool, RaycastHit)>? fake;
        public static bool Raycast(Vector3 origin, Vector3 dir, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
        { hit = default; if (fake == null) return false; var (ok, h) = fake(origin, dir); hit = h; return ok; }
    }
}
