// Which object pool the bullets of each projectile kind come from.
namespace Game.Agents;

public static class Bullettypes
{
    /// <summary>Pool index by <see cref="Bullettype"/> value.</summary>
    private static readonly int[] Pools = { 0, 2, 3, 1, 11, 4, 5, 6, 7, 19, 8, 20 };

    /// <summary>The pool index the gun of a <paramref name="kind"/> agent takes its bullets from; -1 for a value outside the kinds (the gun keeps its own).</summary>
    public static int PoolIndex(Bullettype kind)
    {
        int i = (int)kind;
        return i >= 0 && i < Pools.Length ? Pools[i] : -1;
    }
}
