// Draws a mesh with a material at its object's pose, on its object's layer.
using Platform.Core;

namespace Platform.Rendering;

/// <summary>
/// A mesh drawn with a material. A renderer marked <see cref="IsStatic"/> when its scene is built is
/// merged with its neighbours of the same material and layer; it must not move afterwards (clear
/// <see cref="IsStatic"/> first to move it). Hiding, disabling or destroying a merged one updates its chunk.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Mesh? mesh;
    private Material? material;
    private bool visible = true;
    private bool isStatic;
    private Rgba tint = Rgba.White;
    private int boundsVersion = -1;
    private Mesh? boundsMesh;
    private int boundsMeshVersion = -1;
    private Aabb worldBounds = Aabb.Empty;

    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            if (mesh == value)
            {
                return;
            }

            mesh = value;
            Chunk?.Release(this);
        }
    }

    public Material? Material
    {
        get => material;
        set
        {
            if (material == value)
            {
                return;
            }

            material = value;
            Chunk?.Release(this);
        }
    }

    public bool Visible
    {
        get => visible;
        set
        {
            if (visible == value)
            {
                return;
            }

            visible = value;
            Chunk?.MarkDirty();
        }
    }

    /// <summary>Merged into its scene's static geometry when the scene is built.</summary>
    public bool IsStatic
    {
        get => isStatic;
        set
        {
            isStatic = value;
            if (!value)
            {
                Chunk?.Release(this);
            }
        }
    }

    /// <summary>Multiplies the material colour for this renderer only (a hit flash, a team colour).</summary>
    public Rgba Tint
    {
        get => tint;
        set
        {
            if (tint == value)
            {
                return;
            }

            tint = value;
            Chunk?.MarkDirty();
        }
    }

    public int Layer => Owner.Layer;

    /// <summary>The merged chunk drawing this renderer, if any.</summary>
    public StaticChunk? Chunk { get; internal set; }

    /// <summary>Whether it would draw at all: live, visible, with a mesh and a material.</summary>
    public bool IsDrawable => IsLive && visible && mesh != null && material != null;

    /// <summary>The mesh's bounds in world space, cached until the transform or the mesh changes.</summary>
    public Aabb WorldBounds
    {
        get
        {
            if (mesh == null)
            {
                return Aabb.Empty;
            }

            var t = Transform;
            if (t.Version != boundsVersion || mesh != boundsMesh || mesh.Version != boundsMeshVersion)
            {
                worldBounds = mesh.Bounds.Transformed(t.LocalToWorld);
                boundsVersion = t.Version;
                boundsMesh = mesh;
                boundsMeshVersion = mesh.Version;
            }

            return worldBounds;
        }
    }

    internal int DrawSlot { get; set; } = -1;

    /// <summary>Shows a mesh with a material; returns this renderer for chaining.</summary>
    public MeshRenderer Set(Mesh mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
        return this;
    }

    protected internal override void OnActivated()
    {
        if (Chunk != null)
        {
            Chunk.MarkDirty();
            return;
        }

        RenderWorld.Of(Runtime).AddRenderer(this);
    }

    protected internal override void OnDeactivated()
    {
        Chunk?.MarkDirty();
        RenderWorld.Of(Runtime).RemoveRenderer(this);
    }
}
