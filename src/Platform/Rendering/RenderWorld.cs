// The drawable state of one runtime: live renderers, cameras, billboards, labels, emitters, point lights and static chunks.
using Platform.Core;

namespace Platform.Rendering;

/// <summary>
/// Keeps what the window renderer draws. Components register themselves while live, so the
/// headless host keeps the same lists (tests read them) and never touches the GPU. Merges static
/// geometry when a scene is built, and rebuilds changed chunks before drawing.
/// </summary>
public sealed class RenderWorld : RuntimeSystem
{
    // Pooled effects (muzzle flashes, impacts, smoke) come and go all through a fight: their lists start
    // with room for a mission's pools, so a fight does not grow them each time more effects show at once.
    private const int ExpectedEffects = 256;

    private readonly SlotList<MeshRenderer> renderers = new(static r => r.DrawSlot, static (r, s) => r.DrawSlot = s);
    private readonly SlotList<Billboard> billboards = new(static b => b.DrawSlot, static (b, s) => b.DrawSlot = s, ExpectedEffects);
    private readonly SlotList<TextLabel3D> labels = new(static l => l.DrawSlot, static (l, s) => l.DrawSlot = s);
    private readonly SlotList<ParticleEmitter> emitters = new(static e => e.DrawSlot, static (e, s) => e.DrawSlot = s, ExpectedEffects);
    private readonly SlotList<PointLight> lights = new(static l => l.DrawSlot, static (l, s) => l.DrawSlot = s, ExpectedEffects);
    private readonly List<Camera> cameras = new();

    public RenderWorld() => Batcher = new StaticBatcher(OnReleasedFromChunk);

    public StaticBatcher Batcher { get; }

    /// <summary>Merge static renderers when a scene is built (on by default).</summary>
    public bool BatchStaticGeometry { get; set; } = true;

    /// <summary>Live renderers drawn one by one (merged ones are drawn by their chunk).</summary>
    public IReadOnlyList<MeshRenderer> Renderers => renderers.Items;

    public IReadOnlyList<StaticChunk> Chunks => Batcher.Chunks;

    /// <summary>The box around every merged static chunk of the scene; empty before the scene is built.</summary>
    public Aabb StaticBounds
    {
        get
        {
            var chunks = Batcher.Chunks;
            var bounds = new Aabb(new System.Numerics.Vector3(float.MaxValue), new System.Numerics.Vector3(float.MinValue));
            for (int i = 0; i < chunks.Count; i++)
            {
                if (chunks[i].Mesh.VertexCount > 0)
                {
                    var b = chunks[i].Bounds;
                    bounds = new Aabb(System.Numerics.Vector3.Min(bounds.Min, b.Min), System.Numerics.Vector3.Max(bounds.Max, b.Max));
                }
            }

            return bounds;
        }
    }

    /// <summary>Live cameras in the order they became live.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    public IReadOnlyList<Billboard> Billboards => billboards.Items;

    public IReadOnlyList<TextLabel3D> Labels => labels.Items;

    public IReadOnlyList<ParticleEmitter> Emitters => emitters.Items;

    /// <summary>Live point lights: lamps, and flashes while they show.</summary>
    public IReadOnlyList<PointLight> Lights => lights.Items;

    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            for (int i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (c.Owner.Tag == Camera.MainCameraTag)
                {
                    return c;
                }

                first ??= c;
            }

            return first;
        }
    }

    /// <summary>The runtime's render world, added on first use.</summary>
    public static RenderWorld Of(Runtime runtime) => runtime.GetSystem<RenderWorld>() ?? runtime.AddSystem(new RenderWorld());

    /// <summary>Merges the scene's static renderers now (also run when a scene is built).</summary>
    public void BatchStatic()
    {
        var batched = Batcher.Build(renderers.Items);
        for (int i = 0; i < batched.Count; i++)
        {
            renderers.Remove(batched[i]);
        }
    }

    public override void SceneBuilt(SceneEntry scene)
    {
        if (BatchStaticGeometry)
        {
            BatchStatic();
        }
    }

    public override void SceneUnloading()
    {
        Batcher.Clear();
        SceneLighting.Current = SceneLighting.Default;
    }

    public override void LateFrame(float dt) => Batcher.RebuildDirty();

    public override void Shutdown() => Batcher.Clear();

    internal void AddRenderer(MeshRenderer r) => renderers.Add(r);

    internal void RemoveRenderer(MeshRenderer r) => renderers.Remove(r);

    internal void AddCamera(Camera c)
    {
        if (!cameras.Contains(c))
        {
            cameras.Add(c);
        }
    }

    internal void RemoveCamera(Camera c) => cameras.Remove(c);

    internal void AddBillboard(Billboard b) => billboards.Add(b);

    internal void RemoveBillboard(Billboard b) => billboards.Remove(b);

    internal void AddLabel(TextLabel3D l) => labels.Add(l);

    internal void RemoveLabel(TextLabel3D l) => labels.Remove(l);

    internal void AddEmitter(ParticleEmitter e) => emitters.Add(e);

    internal void RemoveEmitter(ParticleEmitter e) => emitters.Remove(e);

    internal void AddLight(PointLight l) => lights.Add(l);

    internal void RemoveLight(PointLight l) => lights.Remove(l);

    private void OnReleasedFromChunk(MeshRenderer r)
    {
        if (r.IsLive)
        {
            renderers.Add(r);
        }
    }
}
