using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>
/// Turns an object about the vertical so its back (−z) faces the current target; when a target
/// is gone it moves on to the next one.
/// </summary>
public sealed class LookAtTarget : Behaviour
{
    public Transform[] target = Array.Empty<Transform>();
    public int index_;

    protected override void OnCreate()
    {
        if (target.Length > 0) return;
        var player = SceneObject.FindWithTag("Player");
        if (player != null) target = new[] { player.transform };
    }

    protected override void OnFrame()
    {
        if (target.Length == 0) return;
        if (index_ >= target.Length) index_ = 0;
        var t = target[index_];
        if (t == null || !t.exists)
        {
            index_ = (index_ + 1) % target.Length;
            return;
        }
        var p = transform.position;
        var dir = t.position - p;
        dir.Y = 0f;
        // Straight above or below: nothing to face, so no turn.
        transform.rotation = dir.LengthSquared() < 1e-12f
            ? System.Numerics.Quaternion.Identity
            : Euler.ToQuaternion(0f, MathF.Atan2(-dir.X, -dir.Z) * Euler.Rad2Deg, 0f);
    }
}
