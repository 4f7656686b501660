// Puts a world's small props on the layer the main camera stops drawing at 70 m.
using Game.Player;
using Platform.Core;
using Platform.Rendering;

namespace Game.Scenes.Worlds;

/// <summary>
/// Crates, sandbags, lamps, fence posts, boulders and door lamps no larger than <see cref="MaxSize"/>
/// move to layer 9 (<see cref="CameraRenderingScript.PropLayer"/>), houses and everything large stay on
/// the default layer: far off, the small things go before the buildings. Their colliders move with
/// them; every query of the game that meets the world takes layer 9 as it takes the default layer.
/// Called before the scene's static geometry is merged, which keeps layers apart.
/// </summary>
public static class PropDrawLayer
{
    public const float MaxSize = 3f;

    private static readonly string[] PropGroups = { "Cover", "Lamps", "Fences", "Rocks" };
    private static readonly string[] PropParts = { "Doorlamp", "Doorlampglow" };

    /// <summary>Moves the small props under <paramref name="world"/>; returns how many.</summary>
    public static int Apply(SceneObject world)
    {
        int moved = 0;
        var renderers = new List<MeshRenderer>();
        foreach (var group in world.Transform.Children)
        {
            bool props = Array.IndexOf(PropGroups, group.Object.Name) >= 0;
            foreach (var part in group.Children)
            {
                if (!props && Array.IndexOf(PropParts, part.Object.Name) < 0)
                {
                    continue;
                }

                part.Object.GetComponents(renderers);
                if (renderers.Count > 0 && Largest(renderers[0].WorldBounds.Size) <= MaxSize)
                {
                    part.Object.Layer = CameraRenderingScript.PropLayer;
                    moved++;
                }

                renderers.Clear();
            }
        }

        return moved;
    }

    private static float Largest(System.Numerics.Vector3 size) => MathF.Max(size.X, MathF.Max(size.Y, size.Z));
}
