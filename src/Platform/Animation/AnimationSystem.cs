// Drives every live animation controller and clip player in the frame's animation pass.
using Platform.Core;

namespace Platform.Animation;

/// <summary>
/// The runtime's animation pass. Live <see cref="AnimatorController"/>s and
/// <see cref="AnimationClipPlayer"/>s register themselves (the system is added on first use). In
/// <see cref="Animate"/> each one advances by the frame's scaled time (time scale 0 freezes them;
/// unscaled controllers use real time), then free ragdolls pose their bones; after the components' IK
/// hooks, <see cref="AfterIkPass"/> solves the IK goals they placed.
/// </summary>
public sealed class AnimationSystem : RuntimeSystem
{
    private readonly LiveList<AnimatorController> controllers = new();
    private readonly LiveList<AnimationClipPlayer> players = new();
    private readonly LiveList<Rigs.Ragdoll> ragdolls = new();

    public int ControllerCount => controllers.Count;

    public int ClipPlayerCount => players.Count;

    /// <summary>The runtime's animation system, added if it has none yet.</summary>
    public static AnimationSystem Of(Runtime runtime) => runtime.GetSystem<AnimationSystem>() ?? runtime.AddSystem(new AnimationSystem());

    public override void Animate(float dt)
    {
        float unscaled = MathF.Min(Runtime.Clock.UnscaledDeltaTime, Clock.MaxFrameTime);
        Walk(controllers, dt, unscaled, static (c, t) => c.Evaluate(t));
        Walk(players, dt, unscaled, static (p, t) => p.Evaluate(t));
        Walk(ragdolls, dt, unscaled, static (r, _) => r.FollowBodies());
    }

    public override void AfterIkPass() => Walk(controllers, 0f, 0f, static (c, _) => c.SolveIk());

    internal void Register(AnimatorController c) => controllers.Add(c);

    internal void Unregister(AnimatorController c) => controllers.Remove(c);

    internal void Register(AnimationClipPlayer p) => players.Add(p);

    internal void Unregister(AnimationClipPlayer p) => players.Remove(p);

    internal void Register(Rigs.Ragdoll r) => ragdolls.Add(r);

    internal void Unregister(Rigs.Ragdoll r) => ragdolls.Remove(r);

    private void Walk<T>(LiveList<T> list, float scaled, float unscaled, Action<T, float> step)
        where T : Component, IAnimationSlot
    {
        var items = list.Items;
        int count = items.Count;
        list.BeginWalk();
        try
        {
            for (int i = 0; i < count; i++)
            {
                var item = items[i];
                if (item == null)
                {
                    continue;
                }

                float dt = item.UsesUnscaledTime ? unscaled : scaled;
                if (Runtime.StrictErrors)
                {
                    step(item, dt);
                    continue;
                }

                try
                {
                    step(item, dt);
                }
                catch (Exception e)
                {
                    Log.Error($"{item.GetType().Name} on '{item.Owner?.Name}' failed: {e}");
                }
            }
        }
        finally
        {
            list.EndWalk();
        }
    }
}

/// <summary>Something the animation system walks every frame; the slot is its place in the walk.</summary>
internal interface IAnimationSlot
{
    int SystemSlot { get; set; }

    bool UsesUnscaledTime { get; }
}

/// <summary>Items with a slot each; removal leaves a hole that is closed once no walk is running.</summary>
internal sealed class LiveList<T>
    where T : class, IAnimationSlot
{
    private readonly List<T?> items = new();
    private int holes;
    private int walking;

    public List<T?> Items => items;

    public int Count => items.Count - holes;

    public void Add(T item)
    {
        if (item.SystemSlot >= 0)
        {
            return;
        }

        item.SystemSlot = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        int slot = item.SystemSlot;
        if (slot < 0)
        {
            return;
        }

        items[slot] = null;
        item.SystemSlot = -1;
        holes++;
        Compact();
    }

    public void BeginWalk() => walking++;

    public void EndWalk()
    {
        walking--;
        Compact();
    }

    private void Compact()
    {
        if (walking > 0 || holes == 0)
        {
            return;
        }

        int w = 0;
        for (int r = 0; r < items.Count; r++)
        {
            var item = items[r];
            if (item != null)
            {
                item.SystemSlot = w;
                items[w++] = item;
            }
        }

        items.RemoveRange(w, items.Count - w);
        holes = 0;
    }
}
