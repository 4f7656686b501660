// How the human-like bot looks through a town it cannot see: places on a coarse grid, each crossed off once it has been there.
using System.Numerics;
using Platform.Navigation;

namespace Game.Player;

/// <summary>
/// The walking surface cut into <see cref="Spacing"/>-metre squares: the middle of every square the
/// soldier can walk to is a place to look. A place within <see cref="SeenDistance"/> of where he has
/// been is crossed off; the next place is the nearest one left. When all are crossed off, all are open
/// again. Made once per mission, when the surface is known.
/// </summary>
public sealed class HumanSweep
{
    public const float Spacing = 12f;
    public const float SeenDistance = 9f;
    public const int MaxPlaces = 400;

    private readonly Vector3[] places = new Vector3[MaxPlaces];
    private readonly bool[] visited = new bool[MaxPlaces];
    private NavSurface? built;
    private int count;

    public int Count => count;

    /// <summary>Crosses off what lies near <paramref name="feet"/> and gives the nearest place left; false without places.</summary>
    public bool Next(NavSurface? surface, Vector3 feet, out Vector3 place)
    {
        place = feet;
        if (surface == null)
        {
            return false;
        }

        if (!ReferenceEquals(built, surface))
        {
            Build(surface, feet);
        }

        int best = -1;
        float bestDistance = float.PositiveInfinity;
        int left = 0;
        for (int i = 0; i < count; i++)
        {
            float d = Flat(places[i] - feet);
            if (d < SeenDistance)
            {
                visited[i] = true;
            }

            if (visited[i])
            {
                continue;
            }

            left++;
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }

        if (left == 0 && count > 0)
        {
            Array.Clear(visited, 0, count);
            return Next(surface, feet, out place);
        }

        if (best < 0)
        {
            return false;
        }

        place = places[best];
        return true;
    }

    private void Build(NavSurface surface, Vector3 feet)
    {
        built = surface;
        count = 0;
        float width = surface.Width * surface.CellSize;
        float depth = surface.Depth * surface.CellSize;
        for (float z = surface.OriginZ + (Spacing * 0.5f); z < surface.OriginZ + depth && count < MaxPlaces; z += Spacing)
        {
            for (float x = surface.OriginX + (Spacing * 0.5f); x < surface.OriginX + width && count < MaxPlaces; x += Spacing)
            {
                if (surface.SamplePosition(new Vector3(x, feet.Y, z), Spacing * 0.4f, out var hit) && surface.IsReachable(feet, hit.Position))
                {
                    visited[count] = false;
                    places[count++] = hit.Position;
                }
            }
        }
    }

    private static float Flat(Vector3 v) => MathF.Sqrt((v.X * v.X) + (v.Z * v.Z));
}
