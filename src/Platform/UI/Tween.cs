// Tweens of UI and scene objects: move in from an offset, scale up from zero, fade, or drive a value.
using System.Numerics;
using Platform.Core;

namespace Platform.UI;

/// <summary>What a tween drives.</summary>
public enum TweenProperty
{
    /// <summary>A UI element's anchored position (reference pixels), or a scene object's local x and y.</summary>
    Position,

    /// <summary>The transform's local scale.</summary>
    Scale,

    /// <summary>A UI element's alpha.</summary>
    Alpha,

    /// <summary>A number handed to a callback.</summary>
    Value,
}

/// <summary>
/// Starts tweens on the running runtime. A tween that starts "from" a value shows that value at once,
/// also while its delay runs, and ends on the value the object had. Tweens run on scaled time unless made
/// <see cref="TweenHandle.Unscaled"/> (menus that animate while the game is paused at time scale 0).
/// Tweens of a destroyed object end silently; the records are pooled, so running tweens allocate nothing.
/// </summary>
public static class Tween
{
    public static TweenHandle MoveFrom(SceneObject target, Vector2 offset, float duration, Ease ease = Ease.Linear)
    {
        var to = TweenRunner.ReadPosition(target);
        return Start(target, TweenProperty.Position, to + new Vector3(offset, 0f), to, duration, ease);
    }

    public static TweenHandle MoveTo(SceneObject target, Vector2 position, float duration, Ease ease = Ease.Linear)
    {
        var from = TweenRunner.ReadPosition(target);
        return Start(target, TweenProperty.Position, from, new Vector3(position, from.Z), duration, ease);
    }

    public static TweenHandle ScaleFrom(SceneObject target, Vector3 from, float duration, Ease ease = Ease.Linear) =>
        Start(target, TweenProperty.Scale, from, target.Transform.LocalScale, duration, ease);

    public static TweenHandle ScaleTo(SceneObject target, Vector3 to, float duration, Ease ease = Ease.Linear) =>
        Start(target, TweenProperty.Scale, target.Transform.LocalScale, to, duration, ease);

    public static TweenHandle Fade(SceneObject target, float from, float to, float duration, Ease ease = Ease.Linear) =>
        Start(target, TweenProperty.Alpha, new Vector3(from, 0f, 0f), new Vector3(to, 0f, 0f), duration, ease);

    public static TweenHandle FadeTo(SceneObject target, float to, float duration, Ease ease = Ease.Linear)
    {
        float from = target.GetComponent<UiRect>()?.Alpha ?? 1f;
        return Fade(target, from, to, duration, ease);
    }

    /// <summary>Drives <paramref name="onUpdate"/> from <paramref name="from"/> to <paramref name="to"/>; ends with the object.</summary>
    public static TweenHandle Value(SceneObject owner, float from, float to, float duration, Action<float> onUpdate, Ease ease = Ease.Linear)
    {
        var handle = Start(owner, TweenProperty.Value, new Vector3(from, 0f, 0f), new Vector3(to, 0f, 0f), duration, ease);
        handle.Record!.OnUpdate = onUpdate;
        onUpdate(from);
        return handle;
    }

    /// <summary>Stops every tween of an object, leaving it where it is or, with <paramref name="jumpToEnd"/>, at each tween's end value.</summary>
    public static void Cancel(SceneObject target, bool jumpToEnd = false) => TweenRunner.For(target.Runtime).CancelAll(target, jumpToEnd);

    public static bool IsTweening(SceneObject target) => TweenRunner.For(target.Runtime).IsTweening(target);

    private static TweenHandle Start(SceneObject target, TweenProperty property, Vector3 from, Vector3 to, float duration, Ease ease)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TweenRunner.For(target.Runtime).Start(target, property, from, to, duration, ease);
    }
}

/// <summary>A running tween, to configure right after starting it or to cancel. Stale handles do nothing.</summary>
public readonly struct TweenHandle
{
    private readonly int id;

    internal TweenHandle(TweenRecord record)
    {
        Record = record;
        id = record.Id;
    }

    public bool IsRunning => Valid && !Record!.Done;

    internal TweenRecord? Record { get; }

    private bool Valid => Record != null && Record.Id == id;

    /// <summary>Waits this many seconds before moving (showing the start value meanwhile).</summary>
    public TweenHandle Delay(float seconds)
    {
        if (Valid && Record!.Elapsed <= 0f)
        {
            Record.Elapsed = -MathF.Max(seconds, 0f);
        }

        return this;
    }

    public TweenHandle WithEase(Ease ease)
    {
        if (Valid)
        {
            Record!.Ease = ease;
        }

        return this;
    }

    /// <summary>An easing by name: "linear", "easeoutback", "spring" ...</summary>
    public TweenHandle WithEase(string ease) => WithEase(Easing.Parse(ease));

    /// <summary>Runs on real time, through a pause.</summary>
    public TweenHandle Unscaled(bool unscaled = true)
    {
        if (Valid)
        {
            Record!.Unscaled = unscaled;
        }

        return this;
    }

    public TweenHandle OnComplete(Action callback)
    {
        if (Valid)
        {
            Record!.OnComplete = callback;
        }

        return this;
    }

    public void Cancel()
    {
        if (IsRunning)
        {
            Record!.Done = true;
        }
    }
}

internal sealed class TweenRecord
{
    public int Id;
    public SceneObject Target = null!;
    public TweenProperty Property;
    public Vector3 From;
    public Vector3 To;
    public float Duration;
    public float Elapsed;
    public Ease Ease;
    public bool Unscaled;
    public bool Done;
    public Action? OnComplete;
    public Action<float>? OnUpdate;
}

/// <summary>Advances the tweens of one runtime in the animation pass.</summary>
public sealed class TweenRunner : RuntimeSystem
{
    private readonly List<TweenRecord> running = new();
    private readonly Stack<TweenRecord> free = new();
    private int nextId = 1;

    public int RunningCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < running.Count; i++)
            {
                n += running[i].Done ? 0 : 1;
            }

            return n;
        }
    }

    public static TweenRunner For(Runtime runtime) => runtime.GetSystem<TweenRunner>() ?? runtime.AddSystem(new TweenRunner());

    public override void Animate(float dt)
    {
        float unscaled = Runtime.Clock.UnscaledDeltaTime;
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.Done)
            {
                continue;
            }

            if (r.Target.IsDestroyed)
            {
                r.Done = true;
                continue;
            }

            r.Elapsed += r.Unscaled ? unscaled : dt;
            if (r.Elapsed < 0f)
            {
                continue;
            }

            float t = r.Duration <= 0f ? 1f : MathF.Min(r.Elapsed / r.Duration, 1f);
            Apply(r, Easing.Evaluate(r.Ease, t));
            if (t >= 1f)
            {
                r.Done = true;
                if (r.OnComplete != null)
                {
                    try
                    {
                        r.OnComplete();
                    }
                    catch (Exception e) when (!Runtime.StrictErrors)
                    {
                        Log.Error($"A tween's completion on '{r.Target.Name}' failed: {e}");
                    }
                }
            }
        }

        Compact();
    }

    internal static Vector3 ReadPosition(SceneObject target)
    {
        var rect = target.GetComponent<UiRect>();
        return rect != null ? new Vector3(rect.AnchoredPosition, 0f) : target.Transform.LocalPosition;
    }

    internal TweenHandle Start(SceneObject target, TweenProperty property, Vector3 from, Vector3 to, float duration, Ease ease)
    {
        var r = free.Count > 0 ? free.Pop() : new TweenRecord();
        r.Id = nextId++;
        r.Target = target;
        r.Property = property;
        r.From = from;
        r.To = to;
        r.Duration = float.IsFinite(duration) ? MathF.Max(duration, 0f) : 0f;
        r.Elapsed = 0f;
        r.Ease = ease;
        r.Unscaled = false;
        r.Done = false;
        r.OnComplete = null;
        r.OnUpdate = null;
        running.Add(r);
        if (property != TweenProperty.Value)
        {
            Apply(r, 0f);
        }

        return new TweenHandle(r);
    }

    internal void CancelAll(SceneObject target, bool jumpToEnd)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (!r.Done && r.Target == target)
            {
                if (jumpToEnd)
                {
                    Apply(r, 1f);
                }

                r.Done = true;
            }
        }
    }

    internal bool IsTweening(SceneObject target)
    {
        for (int i = 0; i < running.Count; i++)
        {
            if (!running[i].Done && running[i].Target == target)
            {
                return true;
            }
        }

        return false;
    }

    private static void Apply(TweenRecord r, float k)
    {
        var v = r.From + ((r.To - r.From) * k);
        switch (r.Property)
        {
            case TweenProperty.Position:
                var rect = r.Target.GetComponent<UiRect>();
                if (rect != null)
                {
                    rect.AnchoredPosition = new Vector2(v.X, v.Y);
                }
                else
                {
                    r.Target.Transform.LocalPosition = v;
                }

                break;
            case TweenProperty.Scale:
                r.Target.Transform.LocalScale = v;
                break;
            case TweenProperty.Alpha:
                (r.Target.GetComponent<UiRect>() ?? r.Target.AddComponent<UiRect>()).Alpha = v.X;
                break;
            default:
                r.OnUpdate?.Invoke(v.X);
                break;
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.Done)
            {
                r.Target = null!;
                r.OnComplete = null;
                r.OnUpdate = null;
                r.Id = 0;
                free.Push(r);
            }
            else
            {
                running[w++] = r;
            }
        }

        running.RemoveRange(w, running.Count - w);
    }
}
