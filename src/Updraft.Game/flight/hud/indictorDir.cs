using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>Points a HUD arrow by the angle between the aircraft's position and each target's heading.</summary>
public sealed class indictorDir : Behaviour
{
    public Transform[] targets = Array.Empty<Transform>();
    public SceneObject? player_obj;
    public Vector3 player;
    public float angleVal;

    protected override void OnFrame()
    {
        if (!SceneObject.Exists(player_obj)) return;
        player = player_obj!.transform.position;
        for (int i = 0; i < targets.Length; i++)
        {
            var t = targets[i];
            if (t == null || !t.exists) continue;
            angleVal = AngleBetween(player, t.forward);
            // x and y come from the rotation's own components, which stay 0 for an arrow turning in its plane.
            var q = transform.rotation;
            transform.eulerAngles = new Vector3(q.X, q.Y, angleVal - 90f);
        }
    }

    public static float AngleBetween(Vector3 a, Vector3 b)
    {
        double lengths = Math.Sqrt((double)a.LengthSquared() * b.LengthSquared());
        if (lengths < 1e-15) return 0f;
        double cos = Math.Clamp(Vector3.Dot(a, b) / lengths, -1.0, 1.0);
        return (float)(Math.Acos(cos) * 180.0 / Math.PI);
    }
}
