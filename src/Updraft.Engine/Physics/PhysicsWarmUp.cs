using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Updraft.Engine;

/// <summary>
/// The solver's first world, first triangle mesh and first step cost tens of milliseconds of
/// first-use work (types, statics, generic code) that a level's build otherwise waits for. This
/// runs the same kinds of work once on a throwaway world, touching no game state, on a worker
/// started as the game starts, while the first scene is still being put together.
/// The solver numbers bodies and shapes from one counter for the whole process and keys its pair
/// sets by those numbers, so the first physics world waits for a warm-up still running: every run
/// then numbers its level's objects the same way, whatever the threads' timing.
/// </summary>
public static class PhysicsWarmUp
{
    static Task? s_Running;

    /// <summary>Starts the warm-up on a worker; the next physics world made waits for it.</summary>
    public static void Start() => Start(Run);

    internal static void Start(Action warmUp) => s_Running = Task.Run(() =>
    {
        // Only a slower first build if it fails; the world the game makes reports its own faults.
        try { warmUp(); }
        catch (Exception e) { Log.Warning($"The physics warm-up failed: {e.Message}"); }
    });

    /// <summary>Called before a physics world makes anything: waits for a warm-up still running.</summary>
    internal static void WaitIfRunning()
    {
        var running = Interlocked.Exchange(ref s_Running, null);
        running?.GetAwaiter().GetResult();
    }

    /// <summary>
    /// The narrow phase keeps its penetration solver's buffers per thread, made at the first deep
    /// overlap the thread meets (tens of kilobytes, mid-flight). The thread that steps the game's
    /// worlds calls this once, so they are made before play.
    /// </summary>
    public static void PrepareThisThread()
    {
        var a = new BoxShape(1f);
        var b = new BoxShape(1f);
        var turned = JQuaternion.CreateRotationY(0.3f);
        var near = new JVector(0.2f, 0.1f, 0f);
        NarrowPhase.Collision(a, b, turned, near, out _, out _, out _, out _);
        NarrowPhase.MprEpa(a, b, turned, near, out _, out _, out _, out _);
    }

    /// <summary>The warm-up itself, on the calling thread.</summary>
    public static void Run()
    {
        var world = new World();
        try
        {
            // A small ground of triangles, as a terrain or mesh collider makes.
            const int n = 4;
            var vertices = new JVector[(n + 1) * (n + 1)];
            for (int z = 0; z <= n; z++)
                for (int x = 0; x <= n; x++)
                    vertices[z * (n + 1) + x] = new JVector(x - n / 2f, 0.1f * ((x + z) & 1), z - n / 2f);
            var indices = new int[n * n * 6];
            for (int z = 0, k = 0; z < n; z++)
                for (int x = 0; x < n; x++)
                {
                    int a = z * (n + 1) + x;
                    indices[k++] = a; indices[k++] = a + n + 1; indices[k++] = a + 1;
                    indices[k++] = a + 1; indices[k++] = a + n + 1; indices[k++] = a + n + 2;
                }
            var mesh = new TriangleMesh(vertices, indices, true);
            var ground = world.CreateRigidBody();
            ground.MotionType = MotionType.Static;
            for (int i = 0; i < mesh.Indices.Length; i++) ground.AddShape(new TriangleShape(mesh, i), MassInertiaUpdateMode.Preserve);
            var wall = world.CreateRigidBody();
            wall.MotionType = MotionType.Static;
            wall.Position = new JVector(0f, 1f, 1.5f);
            wall.AddShape(new BoxShape(new JVector(4f, 2f, 0.5f)), MassInertiaUpdateMode.Preserve);

            // A falling body of the shapes the game's colliders use, reporting its contacts.
            var body = world.CreateRigidBody();
            body.Position = new JVector(0f, 0.6f, 0f);
            body.AddShape(new SphereShape(0.5f));
            body.AddShape(new CapsuleShape(0.3f, 1f));
            body.AddShape(new TransformedShape(new BoxShape(0.4f), new JVector(0f, 0.5f, 0f), JMatrix.Identity));
            int contacts = 0;
            body.BeginCollide += _ => contacts++;
            body.EndCollide += _ => contacts--;
            for (int i = 0; i < 4; i++) world.Step(1f / 60f, false);
            world.DynamicTree.RayCast(new JVector(0f, 5f, 0f), -JVector.UnitY, null, null, out _, out _, out _);
        }
        finally
        {
            world.Dispose();
        }
    }
}
