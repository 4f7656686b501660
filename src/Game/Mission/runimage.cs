// Scrolls the texture of its object's material upward at a steady speed (running water, moving belts).
using System.Numerics;
using Platform.Core;

namespace Game.Mission;

public sealed class runimage : Component
{
    public static runimage? mee;

    public float speed = 5f;

    private float Offset;

    /// <summary>The main texture offset this scroller wants on its material.</summary>
    public Vector2 TextureOffset => new(0f, Offset);

    /// <summary>The offset at a given game time.</summary>
    public static float OffsetAt(float time, float speed) => time * speed;

    protected override void OnCreated() => mee = this;

    protected override void OnFrame()
    {
        Offset = OffsetAt(GameTime.Time, speed);

        // The material's main texture offset takes TextureOffset here once mesh renderers carry materials.
    }

    protected override void OnDestroyed()
    {
        if (mee == this)
        {
            mee = null;
        }
    }
}
