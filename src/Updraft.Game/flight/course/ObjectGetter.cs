/*
 * Keeps a list of the "Object"-tagged props inside the trigger; each tagged entry pushes the whole
 * list, newcomer included, and each exit drops one listing.
 */
using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>Pushes the loose props inside its volume away from the world origin whenever one enters.</summary>
public class ObjectGetter : Behaviour
{
    public List<SceneObject> list = new();
    public int force = 10;

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.sceneObject;
        if (!obj.CompareTag("Object")) return;
        list.Add(obj);
        foreach (var prop in list)
        {
            // Props that no longer exist stay listed, so they are skipped here.
            if (!prop.exists) continue;
            var body = prop.GetComponent<PhysicsBody>();
            if (body == null) continue;
            var p = prop.transform.position;
            float length = p.Length();
            // Unit direction, with zero kept from dividing: (3, 0, 4) has length 5, giving (0.6,
            // 0, 0.8) and, at force 10, a push of (6, 0, 8).
            var away = length > 0f ? p / length : Vector3.Zero;
            body.AddForce(force * away);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        var obj = other.sceneObject;
        if (!obj.CompareTag("Object")) return;
        list.Remove(obj);
        Log.Info("Removed");
    }
}
