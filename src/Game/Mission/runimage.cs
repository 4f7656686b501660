// Scrolls the texture of its object's material upward at a steady speed (running water, moving belts).
using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Game.Mission;

public sealed class runimage : Component
{
    public static runimage? mee;

    public float speed = 5f;

    private float Offset;
    private MeshRenderer? surface;

    /// <summary>The main texture offset this scroller wants on its material.</summary>
    public Vector2 TextureOffset => new(0f, Offset);

    protected override void OnCreated() => mee = this;

    protected override void OnFirstFrame() => surface = GetComponent<MeshRenderer>();

    protected override void OnFrame()
    {
        Offset = (float)(GameTime.Time * speed);
        var material = surface?.Material;
        if (material != null)
        {
            material.TextureOffset = TextureOffset;
        }
    }

    protected override void OnDestroyed()
    {
        if (mee == this)
        {
            mee = null;
        }
    }
}
