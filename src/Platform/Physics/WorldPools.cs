// Grows a new physics world's pools of contact records and islands before play.
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>
/// The engine keeps a world's contact records (one per pair of touching shapes) and islands (groups of
/// touching bodies) in pools of that world, and makes a new one, a small allocation, whenever more are in
/// use at once than ever before: an island splitting as spent cases roll apart did so in the middle of
/// a firefight. <see cref="Fill"/> grows both pools at the world's creation by resting spheres on a
/// ground box for one step and removing them, which hands their records and islands back.
/// </summary>
internal static class WorldPools
{
    /// <summary>Records and islands put in each world's pools: a mission keeps at most ten of each effect (spent cases among them) live at once.</summary>
    public const int Reserve = 64;

    private const int Row = 8;
    private const float Radius = 0.25f;

    /// <summary>Fills an empty world's pools; the world is left empty, its step count aside.</summary>
    public static void Fill(World world)
    {
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(Row + 1f, 1f, Row + 1f));
        ground.Position = new JVector(0f, -0.5f, 0f);
        ground.MotionType = MotionType.Static;

        var spheres = new RigidBody[Reserve];
        for (int i = 0; i < spheres.Length; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(new SphereShape(Radius));
            body.Position = new JVector((i % Row) - (Row / 2), Radius * 0.8f, (i / Row) - (Row / 2));
            spheres[i] = body;
        }

        world.Step(0.01f, multiThread: false);
        for (int i = 0; i < spheres.Length; i++)
        {
            world.Remove(spheres[i]);
        }

        world.Remove(ground);
    }
}
