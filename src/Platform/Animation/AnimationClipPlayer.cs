// Plays named clips directly, without a state machine (first-person weapon clips: fire, reload, ready).
using Platform.Core;

namespace Platform.Animation;

public enum WrapMode
{
    /// <summary>The clip's own choice: loop when the clip loops, else once.</summary>
    Default = 0,

    /// <summary>Plays to the end, holds the last pose and stops (time back to 0).</summary>
    Once = 1,
    Loop = 2,
    PingPong = 3,

    /// <summary>Plays to the end and keeps playing the last pose until stopped.</summary>
    ClampForever = 4,
}

/// <summary>The playback of one named clip of an <see cref="AnimationClipPlayer"/>.</summary>
public sealed class ClipState
{
    private float speed = 1f;

    internal ClipState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// <summary>Seconds of one playthrough at speed 1.</summary>
    public float Length => Clip.Length;

    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) ? value : 1f;
    }

    /// <summary>Seconds played (not wrapped for looping clips).</summary>
    public float Time { get; set; }

    public float NormalizedTime
    {
        get => Time / Length;
        set => Time = value * Length;
    }

    public WrapMode WrapMode { get; set; }

    public float Weight { get; set; }

    /// <summary>True while the clip plays (or fades out).</summary>
    public bool Enabled { get; set; }

    public bool IsPlaying => Enabled;

    internal ClipLayout? Layout { get; set; }

    internal float TargetWeight { get; set; }

    internal float FadeSpeed { get; set; }

    internal bool Fresh { get; set; }

    internal WrapMode EffectiveWrap => WrapMode != WrapMode.Default ? WrapMode : (Clip.Loop ? WrapMode.Loop : WrapMode.Once);

    internal void Halt()
    {
        Enabled = false;
        Weight = 0f;
        TargetWeight = 0f;
        FadeSpeed = 0f;
        Time = 0f;
    }
}

/// <summary>
/// Plays clips by name. <see cref="Play(string)"/> keeps the clip's time when it was stopped (so
/// setting <see cref="ClipState.Time"/> first starts it there), <see cref="Stop()"/> rewinds, a clip
/// played once rewinds when it ends. Events fire like the controller's.
/// </summary>
public sealed class AnimationClipPlayer : Component, IAnimationSlot
{
    private readonly List<ClipState> states = new();
    private readonly List<ClipEvent> pendingEvents = new(4);
    private PoseMixer? mixer;
    private PoseBuffer? pose;
    private BindingSet? bindings;
    private readonly OnceLog warnings = new();
    private bool dirty = true;

    int IAnimationSlot.SystemSlot { get; set; } = -1;

    bool IAnimationSlot.UsesUnscaledTime => UnscaledTime;

    /// <summary>The clip <see cref="Play()"/> plays.</summary>
    public string? DefaultClip { get; set; }

    public bool PlayAutomatically { get; set; }

    /// <summary>Wrap mode given to clips added from now on.</summary>
    public WrapMode WrapMode { get; set; }

    /// <summary>Plays through a pause (real time).</summary>
    public bool UnscaledTime { get; set; }

    public int ClipCount => states.Count;

    /// <summary>The state of a clip by name, or null.</summary>
    public ClipState? this[string name]
    {
        get
        {
            for (int i = 0; i < states.Count; i++)
            {
                if (states[i].Name == name)
                {
                    return states[i];
                }
            }

            return null;
        }
    }

    public ClipState AddClip(AnimationClip clip, string? name = null)
    {
        name ??= clip.Name;
        var old = this[name];
        if (old != null)
        {
            states.Remove(old);
        }

        var state = new ClipState(name, clip) { WrapMode = WrapMode };
        states.Add(state);
        DefaultClip ??= name;
        dirty = true;
        return state;
    }

    public void RemoveClip(string name)
    {
        var s = this[name];
        if (s != null)
        {
            states.Remove(s);
            dirty = true;
        }
    }

    public bool Play() => DefaultClip != null && Play(DefaultClip);

    /// <summary>Plays the clip at full weight and stops every other; false when there is no such clip.</summary>
    public bool Play(string name)
    {
        var target = Get(name);
        if (target == null)
        {
            return false;
        }

        for (int i = 0; i < states.Count; i++)
        {
            if (states[i] != target)
            {
                states[i].Halt();
            }
        }

        Start(target);
        target.Weight = 1f;
        target.TargetWeight = 1f;
        target.FadeSpeed = 0f;
        return true;
    }

    /// <summary>Fades the clip in and every other out over <paramref name="fadeLength"/> seconds.</summary>
    public bool CrossFade(string name, float fadeLength = 0.3f)
    {
        var target = Get(name);
        if (target == null)
        {
            return false;
        }

        if (fadeLength <= 0f)
        {
            return Play(name);
        }

        float speed = 1f / fadeLength;
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (s != target && s.Enabled)
            {
                s.TargetWeight = 0f;
                s.FadeSpeed = speed;
            }
        }

        Start(target);
        target.TargetWeight = 1f;
        target.FadeSpeed = speed;
        return true;
    }

    /// <summary>Stops every clip and rewinds it.</summary>
    public void Stop()
    {
        for (int i = 0; i < states.Count; i++)
        {
            states[i].Halt();
        }
    }

    public void Stop(string name) => Get(name)?.Halt();

    public void Rewind(string name)
    {
        var s = Get(name);
        if (s != null)
        {
            s.Time = 0f;
        }
    }

    /// <summary>True while any clip plays.</summary>
    public bool IsPlaying()
    {
        for (int i = 0; i < states.Count; i++)
        {
            if (states[i].Enabled)
            {
                return true;
            }
        }

        return false;
    }

    public bool IsPlaying(string name) => this[name]?.Enabled ?? false;

    /// <summary>Writes the pose of the playing clips at their current times, without advancing them.</summary>
    public void Sample() => Evaluate(0f);

    /// <summary>Advances by <paramref name="deltaTime"/> now, outside the animation pass.</summary>
    public void Update(float deltaTime) => Evaluate(deltaTime);

    protected internal override void OnActivated() => AnimationSystem.Of(Runtime).Register(this);

    protected internal override void OnDeactivated() => Runtime.GetSystem<AnimationSystem>()?.Unregister(this);

    protected internal override void OnFirstFrame()
    {
        if (PlayAutomatically)
        {
            Play();
        }
    }

    internal void Evaluate(float dt)
    {
        if (states.Count == 0)
        {
            return;
        }

        if (dirty)
        {
            Bind();
        }

        var m = mixer!;
        m.Begin();
        bool any = false;
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (!s.Enabled)
            {
                continue;
            }

            any = true;
            Advance(s, dt, m);
        }

        if (any && m.End(pose!) > 0f)
        {
            m.Write(pose!);
        }

        ClipEvents.Dispatch(Owner, pendingEvents);
    }

    private ClipState? Get(string name)
    {
        var s = this[name];
        if (s == null && !warnings.Seen(name))
        {
            warnings.Warn(name, $"Clip player on '{Owner?.Name}' has no clip '{name}'.");
        }

        return s;
    }

    private static void Start(ClipState s)
    {
        if (!s.Enabled)
        {
            s.Enabled = true;
            s.Fresh = true;
        }
    }

    private void Advance(ClipState s, float dt, PoseMixer m)
    {
        float from = s.Time;
        s.Time += dt * s.Speed;
        if (s.FadeSpeed > 0f)
        {
            s.Weight = MathUtil.MoveTowards(s.Weight, s.TargetWeight, s.FadeSpeed * dt);
        }

        var wrap = s.EffectiveWrap;
        float length = s.Length;
        bool ended = wrap == WrapMode.Once && s.Time >= length;
        if (dt * s.Speed > 0f || s.Fresh)
        {
            ClipEvents.Collect(s.Clip, from, s.Time, wrap == WrapMode.Loop, s.Fresh, pendingEvents, 32);
        }

        s.Fresh = false;
        float sampleAt = wrap switch
        {
            WrapMode.Loop => MathUtil.Repeat(s.Time, length),
            WrapMode.PingPong => MathUtil.PingPong(s.Time, length),
            _ => Math.Clamp(s.Time, 0f, length),
        };
        m.AddClip(s.Layout!, sampleAt, s.Weight);
        if (ended || (s.TargetWeight <= 0f && s.Weight <= 0f))
        {
            s.Halt();
        }
    }

    private void Bind()
    {
        bindings = new BindingSet();
        for (int i = 0; i < states.Count; i++)
        {
            bindings.Add(states[i].Clip);
        }

        mixer = new PoseMixer(bindings, Transform, GetComponent<Skeleton>(), Owner.Name);
        pose = new PoseBuffer(mixer.Count);
        for (int i = 0; i < states.Count; i++)
        {
            states[i].Layout = bindings.Layout(states[i].Clip);
        }

        dirty = false;
    }
}
