// Physics layers 0-31, masks and which layers collide with which.
namespace Platform.Physics;

/// <summary>Layer masks and the collision matrix of the current runtime's physics.</summary>
public static class PhysicsLayers
{
    public const int Default = 0;

    /// <summary>Colliders on this layer are skipped by queries that use <see cref="DefaultRaycastLayers"/>.</summary>
    public const int IgnoreRaycastLayer = 2;

    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    public const int AllLayers = -1;

    /// <summary>The mask with only <paramref name="layer"/> set.</summary>
    public static int MaskOf(int layer) => 1 << LayerMatrix.Check(layer);

    public static int MaskOf(int layerA, int layerB) => MaskOf(layerA) | MaskOf(layerB);

    public static int MaskOf(int layerA, int layerB, int layerC) => MaskOf(layerA) | MaskOf(layerB) | MaskOf(layerC);

    /// <summary>Lets two layers collide (and raise triggers), or not. Symmetric.</summary>
    public static void SetCollision(int layerA, int layerB, bool collide) => PhysicsSystem.Require().Layers.Set(layerA, layerB, collide);

    public static bool GetCollision(int layerA, int layerB) => PhysicsSystem.Require().Layers.Get(layerA, layerB);
}

/// <summary>Which pairs of layers collide; every pair does until told otherwise.</summary>
public sealed class LayerMatrix
{
    private readonly uint[] rows = new uint[32];

    public LayerMatrix() => Reset();

    public void Reset() => Array.Fill(rows, uint.MaxValue);

    public void Set(int layerA, int layerB, bool collide)
    {
        Check(layerA);
        Check(layerB);
        if (collide)
        {
            rows[layerA] |= 1u << layerB;
            rows[layerB] |= 1u << layerA;
        }
        else
        {
            rows[layerA] &= ~(1u << layerB);
            rows[layerB] &= ~(1u << layerA);
        }
    }

    public bool Get(int layerA, int layerB) => (rows[Check(layerA)] & (1u << Check(layerB))) != 0;

    /// <summary>The mask of layers that <paramref name="layer"/> collides with.</summary>
    public int MaskFor(int layer) => (int)rows[Check(layer)];

    internal bool Collides(int layerA, int layerB) => (rows[layerA] & (1u << layerB)) != 0;

    internal static int Check(int layer) =>
        layer is >= 0 and <= 31 ? layer : throw new ArgumentOutOfRangeException(nameof(layer), layer, "A physics layer is 0 to 31.");
}
