using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.TowerDefense.UI;

/// <summary>
/// A thin ring around the enemy the selected tower is aiming at, so the player sees what its
/// target priority picks. Hidden while no tower is selected or it has no target. Lives with the
/// level's HUD.
/// </summary>
public class TargetFocusRing : Behaviour
{
    public SceneObject? ring;

    /// <summary>The enemy ringed now (tests read it).</summary>
    public Targetable? shownTarget { get; private set; }

    /// <summary>A bright ring over a dark one: it reads on every ground, light or dark.</summary>
    public static TargetFocusRing Build(Material bright, Material dark)
    {
        var o = new SceneObject("Target Focus");
        var focus = o.AddComponent<TargetFocusRing>();
        var ring = new SceneObject("Focus Ring", o);
        var r = ring.AddComponent<MeshRenderer>();
        r.mesh = MeshGenerator.Torus(1f, 0.075f, 32, 4);
        r.sharedMaterial = bright;
        r.castShadows = false;
        var rim = new SceneObject("Outline", ring).AddComponent<MeshRenderer>();
        rim.mesh = MeshGenerator.Torus(1f, 0.14f, 32, 4);
        rim.sharedMaterial = dark;
        rim.castShadows = false;
        // Flattened under the bright ring, so it shows as a dark edge and never covers it.
        rim.transform.localPosition = new Vector3(0f, -0.06f, 0f);
        rim.transform.localScale = new Vector3(1f, 0.2f, 1f);
        ring.SetActive(false);
        focus.ring = ring;
        return focus;
    }

    protected override void OnLateFrame()
    {
        var ui = GameUI.instance;
        var tower = ui != null && ui.state == GameUI.State.Normal ? ui.currentSelectedTower : null;
        var target = tower != null && tower.exists && !tower.isDead ? tower.currentTarget : null;
        shownTarget = target;
        if (ring == null) return;
        if (target == null)
        {
            if (ring.activeSelf) ring.SetActive(false);
            return;
        }
        if (!ring.activeSelf) ring.SetActive(true);
        float size = target is Agent agent ? MathF.Max(0.7f, agent.appliedEffectScale * 0.8f) : 0.9f;
        var p = target.position;
        // At the feet of walkers; around the body of fliers.
        ring.transform.position = new Vector3(p.X, target is Agent { isFlying: true } ? p.Y : p.Y + 0.08f, p.Z);
        ring.transform.localScale = new Vector3(size, 1f, size);
    }
}
