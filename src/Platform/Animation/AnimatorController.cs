// Plays an animator graph on a rig: parameters, state machine per layer, events, IK goals.
using System.Numerics;
using Platform.Core;

namespace Platform.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Game time: time scale 0 freezes the pose.</summary>
    ScaledTime = 0,

    /// <summary>Real time: keeps playing through a pause (menu pages).</summary>
    UnscaledTime = 1,
}

/// <summary>Where a layer's state is; a snapshot, valid for the frame it was read in.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(string name, float normalizedTime, float length, float speed, bool loop)
    {
        Name = name;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Not wrapped: the integer part counts the loops played.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of one cycle.</summary>
    public float Length { get; }

    public float Speed { get; }

    public bool Loop { get; }

    public bool IsValid => Name != null;

    public bool IsName(string name) => Name == name;

    public override string ToString() => $"{Name} @ {NormalizedTime:0.###}";
}

/// <summary>
/// Plays an <see cref="AnimatorGraph"/> on the transforms below its object. Rules a script must know:
/// <list type="bullet">
/// <item>Parameters change at once; transitions are taken in the animation pass of the frame
/// (after the frame hooks), at most one per layer per frame. A trigger stays set until a transition
/// uses it (or, with <see cref="KeepTriggersUntilUsed"/> off, until the end of the pass). An
/// any-state transition toward the state the layer is already in (or fading into) uses its trigger
/// up and does nothing, unless it may restart that state.</item>
/// <item>Clip events call methods by name on this object's components through <c>SendMessage</c>,
/// after the pose is written, each once per loop, also when a frame skips over its time.</item>
/// <item>IK goals and bone overrides are set in <c>OnIkPass</c> each frame and applied after the IK
/// hooks; weights are clamped to 0..1. They need a humanoid <see cref="Skeleton"/> on this object.</item>
/// <item>Disabled, the controller keeps its pose; <see cref="Rebind"/> returns it to its start.</item>
/// </list>
/// </summary>
public sealed class AnimatorController : Component, IAnimationSlot
{
    private const int MaxPendingEvents = 32;

    private readonly List<ClipEvent> pendingEvents = new(8);
    private AnimatorGraph? graph;
    private float[] values = Array.Empty<float>();
    private float[] velocities = Array.Empty<float>();
    private AnimatorLayerState[] layers = Array.Empty<AnimatorLayerState>();
    private PoseMixer? mixer;
    private PoseBuffer? final;
    private Skeleton? skeleton;
    private HumanoidIk? ik;
    private bool bound;
    private readonly OnceLog warnings = new();

    int IAnimationSlot.SystemSlot { get; set; } = -1;

    bool IAnimationSlot.UsesUnscaledTime => UpdateMode == AnimatorUpdateMode.UnscaledTime;

    /// <summary>The state machine; setting it resets every parameter and layer.</summary>
    public AnimatorGraph? Graph
    {
        get => graph;
        set
        {
            graph = value;
            bound = false;
            mixer = null;
            if (value == null)
            {
                values = Array.Empty<float>();
                velocities = Array.Empty<float>();
                layers = Array.Empty<AnimatorLayerState>();
                return;
            }

            values = new float[value.ParameterArray.Length];
            velocities = new float[values.Length];
            layers = new AnimatorLayerState[value.Layers.Length];
            for (int i = 0; i < layers.Length; i++)
            {
                layers[i] = new AnimatorLayerState(value.Layers[i]);
            }

            ResetParameters();
        }
    }

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>True (default): a trigger waits until a transition uses it. False: unused triggers clear after each pass.</summary>
    public bool KeepTriggersUntilUsed { get; set; } = true;

    /// <summary>Clip events are sent to this object's components (default true).</summary>
    public bool FireEvents { get; set; } = true;

    public bool IsHuman => Bind() && ik != null;

    public int LayerCount => layers.Length;

    // ---- Parameters ----

    public bool HasParameter(string name) => graph != null && graph.ParameterId(name) >= 0;

    public void SetFloat(string name, float value) => SetFloat(Find(name, AnimatorParameterType.Float), value);

    public void SetFloat(int id, float value)
    {
        if (Valid(id, AnimatorParameterType.Float))
        {
            values[id] = float.IsFinite(value) ? value : 0f;
            velocities[id] = 0f;
        }
    }

    /// <summary>Moves the float toward <paramref name="value"/> like a critically damped spring that settles in about <paramref name="dampTime"/>.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime) => SetFloat(Find(name, AnimatorParameterType.Float), value, dampTime, deltaTime);

    public void SetFloat(int id, float value, float dampTime, float deltaTime)
    {
        if (!Valid(id, AnimatorParameterType.Float))
        {
            return;
        }

        if (dampTime <= 0f || !float.IsFinite(value))
        {
            SetFloat(id, value);
            return;
        }

        if (deltaTime <= 0f)
        {
            return;
        }

        values[id] = MathUtil.SmoothDamp(values[id], value, ref velocities[id], dampTime, deltaTime);
    }

    public float GetFloat(string name) => GetFloat(Find(name, AnimatorParameterType.Float));

    public float GetFloat(int id) => Valid(id, AnimatorParameterType.Float) ? values[id] : 0f;

    public void SetInteger(string name, int value) => SetInteger(Find(name, AnimatorParameterType.Int), value);

    public void SetInteger(int id, int value)
    {
        if (Valid(id, AnimatorParameterType.Int))
        {
            values[id] = value;
        }
    }

    public int GetInteger(string name) => GetInteger(Find(name, AnimatorParameterType.Int));

    public int GetInteger(int id) => Valid(id, AnimatorParameterType.Int) ? (int)values[id] : 0;

    public void SetBool(string name, bool value) => SetBool(Find(name, AnimatorParameterType.Bool), value);

    public void SetBool(int id, bool value)
    {
        if (Valid(id, AnimatorParameterType.Bool))
        {
            values[id] = value ? 1f : 0f;
        }
    }

    public bool GetBool(string name) => GetBool(Find(name, AnimatorParameterType.Bool));

    public bool GetBool(int id) => Valid(id, AnimatorParameterType.Bool) && values[id] != 0f;

    public void SetTrigger(string name) => SetTrigger(Find(name, AnimatorParameterType.Trigger));

    public void SetTrigger(int id)
    {
        if (Valid(id, AnimatorParameterType.Trigger))
        {
            values[id] = 1f;
        }
    }

    public void ResetTrigger(string name) => ResetTrigger(Find(name, AnimatorParameterType.Trigger));

    public void ResetTrigger(int id)
    {
        if (Valid(id, AnimatorParameterType.Trigger))
        {
            values[id] = 0f;
        }
    }

    /// <summary>True while a trigger waits for a transition to use it.</summary>
    public bool IsTriggerSet(string name)
    {
        int id = Find(name, AnimatorParameterType.Trigger);
        return Valid(id, AnimatorParameterType.Trigger) && values[id] != 0f;
    }

    // ---- States and layers ----

    /// <summary>The state a layer plays; during a cross-fade, the state it fades out of.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0) =>
        layer >= 0 && layer < layers.Length ? Info(layers[layer], layers[layer].Current) : default;

    /// <summary>The state a layer fades into, or an invalid info when it is not in a cross-fade.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer = 0) =>
        layer >= 0 && layer < layers.Length && layers[layer].InTransition ? Info(layers[layer], layers[layer].Next) : default;

    public bool IsInTransition(int layer = 0) => layer >= 0 && layer < layers.Length && layers[layer].InTransition;

    /// <summary>Weight of the destination of the layer's cross-fade (0 when there is none).</summary>
    public float GetTransitionWeight(int layer = 0) => layer >= 0 && layer < layers.Length ? layers[layer].TransitionWeight : 0f;

    public float GetLayerWeight(int layer) => layer >= 0 && layer < layers.Length ? layers[layer].Weight : 0f;

    /// <summary>Weight of an override layer, 0..1 (the base layer always counts fully).</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (layer > 0 && layer < layers.Length)
        {
            layers[layer].Weight = MathUtil.Clamp01(weight);
        }
    }

    public int GetLayerIndex(string name) => graph?.LayerIndex(name) ?? -1;

    /// <summary>Jumps to a state at once.</summary>
    public void Play(string state, int layer = 0, float normalizedTime = 0f)
    {
        int s = FindState(state, layer);
        if (s >= 0)
        {
            layers[layer].Jump(s, normalizedTime);
        }
    }

    /// <summary>Cross-fades into a state over <paramref name="seconds"/>.</summary>
    public void CrossFade(string state, float seconds, int layer = 0, float normalizedTime = 0f)
    {
        int s = FindState(state, layer);
        if (s >= 0)
        {
            layers[layer].CrossFade(s, normalizedTime, seconds);
        }
    }

    /// <summary>Back to the start: every parameter at its default, every layer in its default state, the rig in its rest pose.</summary>
    public void Rebind()
    {
        ResetParameters();
        for (int i = 0; i < layers.Length; i++)
        {
            layers[i].Reset();
        }

        pendingEvents.Clear();
        ik?.Clear();
        if (Bind() && mixer != null)
        {
            mixer.Write(mixer.Rest);
            final!.CopyFrom(mixer.Rest);
        }
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds now, outside the animation pass (tests, previews).</summary>
    public void Update(float deltaTime) => Evaluate(deltaTime);

    // ---- Bones and IK ----

    public Transform? GetBoneTransform(HumanBone bone) => Bind() ? skeleton?[bone] : null;

    public void SetIKPosition(IkGoal goal, Vector3 position) => Ik()?.SetGoalPosition(goal, position);

    public void SetIKRotation(IkGoal goal, Quaternion rotation) => Ik()?.SetGoalRotation(goal, rotation);

    public void SetIKPositionWeight(IkGoal goal, float weight) => Ik()?.SetPositionWeight(goal, weight);

    public void SetIKRotationWeight(IkGoal goal, float weight) => Ik()?.SetRotationWeight(goal, weight);

    public Vector3 GetIKPosition(IkGoal goal) => Ik()?.GoalPosition(goal) ?? Vector3.Zero;

    public Quaternion GetIKRotation(IkGoal goal) => Ik()?.GoalRotation(goal) ?? Quaternion.Identity;

    public float GetIKPositionWeight(IkGoal goal) => Ik()?.PositionWeight(goal) ?? 0f;

    public float GetIKRotationWeight(IkGoal goal) => Ik()?.RotationWeight(goal) ?? 0f;

    public void SetIKHintPosition(IkHint hint, Vector3 position) => Ik()?.SetHintPosition(hint, position);

    public void SetIKHintPositionWeight(IkHint hint, float weight) => Ik()?.SetHintWeight(hint, weight);

    public float GetIKHintPositionWeight(IkHint hint) => Ik()?.HintWeight(hint) ?? 0f;

    public void SetLookAtPosition(Vector3 position) => Ik()?.SetLookAtPosition(position);

    /// <summary>How much chest (<paramref name="bodyWeight"/>) and head turn toward the look-at point; a clamp of 1 stops them, 0 frees them.</summary>
    public void SetLookAtWeight(float weight, float bodyWeight = 0f, float headWeight = 1f, float eyesWeight = 0f, float clampWeight = 0.5f) =>
        Ik()?.SetLookAtWeight(weight, bodyWeight, headWeight, clampWeight);

    /// <summary>Replaces a bone's animated local rotation for this frame (applied before the limbs are solved).</summary>
    public void SetBoneLocalRotation(HumanBone bone, Quaternion rotation) => Ik()?.SetBoneLocalRotation(bone, rotation);

    // ---- Lifecycle ----

    protected internal override void OnActivated() => AnimationSystem.Of(Runtime).Register(this);

    protected internal override void OnDeactivated()
    {
        Runtime.GetSystem<AnimationSystem>()?.Unregister(this);
        ik?.Clear();
    }

    internal void SolveIk()
    {
        if (ik != null && Enabled)
        {
            ik.Solve();
        }
    }

    internal void Evaluate(float dt)
    {
        if (graph == null || !Bind())
        {
            return;
        }

        dt *= Speed;
        if (!float.IsFinite(dt) || dt < 0f)
        {
            dt = 0f;
        }

        for (int i = 0; i < layers.Length; i++)
        {
            var layer = layers[i];
            if (layer.InTransition)
            {
                if (!layer.FromSnapshot)
                {
                    Advance(layer, ref layer.Current, dt);
                }

                Advance(layer, ref layer.Next, dt);
                layer.AdvanceTransition(dt);
            }
            else
            {
                Advance(layer, ref layer.Current, dt);
            }

            CheckTransitions(layer);
        }

        if (!KeepTriggersUntilUsed)
        {
            ClearTriggers();
        }

        if (mixer != null)
        {
            MixAndWrite(mixer);
        }

        DispatchEvents();
    }

    private static void ClipTime(in StatePlayback p, float length, bool loop, out float time)
    {
        float n = p.Normalized;
        time = loop ? (n - MathF.Floor(n)) * length : Math.Clamp(n, 0f, 1f) * length;
    }

    private AnimatorStateInfo Info(AnimatorLayerState layer, in StatePlayback p)
    {
        var def = layer.Def.States[p.State];
        return new AnimatorStateInfo(def.Name, p.Normalized, StateLength(def), def.Speed, def.Loop);
    }

    private bool Bind()
    {
        if (bound)
        {
            return true;
        }

        if (Owner == null)
        {
            return false;
        }

        skeleton = GetComponent<Skeleton>();
        if (ik == null && skeleton != null && skeleton.IsHumanoid)
        {
            ik = new HumanoidIk(skeleton, Transform);
        }

        if (graph != null)
        {
            mixer = new PoseMixer(graph.Bindings, Transform, skeleton, Owner.Name);
            final = new PoseBuffer(mixer.Count);
            final.CopyFrom(mixer.Rest);
            for (int i = 0; i < layers.Length; i++)
            {
                layers[i].Output = new PoseBuffer(mixer.Count);
                layers[i].Snapshot = new PoseBuffer(mixer.Count);
            }
        }

        bound = true;
        return true;
    }

    private HumanoidIk? Ik()
    {
        Bind();
        if (ik == null && !warnings.Seen("(ik)"))
        {
            WarnOnce("(ik)", $"Animator on '{Owner?.Name}' has no humanoid skeleton; IK goals and bone overrides are ignored.");
        }

        return ik;
    }

    private void ResetParameters()
    {
        if (graph == null)
        {
            return;
        }

        var defs = graph.ParameterArray;
        for (int i = 0; i < defs.Length; i++)
        {
            values[i] = defs[i].DefaultValue;
            velocities[i] = 0f;
        }
    }

    private void ClearTriggers()
    {
        var defs = graph!.ParameterArray;
        for (int i = 0; i < defs.Length; i++)
        {
            if (defs[i].Type == AnimatorParameterType.Trigger)
            {
                values[i] = 0f;
            }
        }
    }

    private int Find(string name, AnimatorParameterType type)
    {
        if (graph == null)
        {
            if (!warnings.Seen(name))
            {
                WarnOnce(name, $"Animator on '{Owner?.Name}' has no graph; parameter '{name}' is ignored.");
            }

            return -1;
        }

        int id = graph.ParameterId(name);
        if (id < 0)
        {
            if (!warnings.Seen(name))
            {
                WarnOnce(name, $"Animator on '{Owner?.Name}' ({graph.Name}) has no parameter '{name}'.");
            }
        }
        else if (!Fits(graph.ParameterArray[id].Type, type))
        {
            if (!warnings.Seen(name))
            {
                WarnOnce(name, $"Animator on '{Owner?.Name}' ({graph.Name}): '{name}' is a {graph.ParameterArray[id].Type}, not a {type}.");
            }

            return -1;
        }

        return id;
    }

    private bool Valid(int id, AnimatorParameterType type) => id >= 0 && id < values.Length && Fits(graph!.ParameterArray[id].Type, type);

    // Bools and triggers answer each other's calls; numbers keep their kinds apart.
    private static bool Fits(AnimatorParameterType actual, AnimatorParameterType asked) =>
        actual == asked || (actual is AnimatorParameterType.Bool or AnimatorParameterType.Trigger && asked is AnimatorParameterType.Bool or AnimatorParameterType.Trigger);

    private int FindState(string state, int layer)
    {
        if (layer < 0 || layer >= layers.Length)
        {
            WarnOnce("(layer)" + layer, $"Animator on '{Owner?.Name}' has no layer {layer}.");
            return -1;
        }

        int s = layers[layer].Def.FindState(state);
        if (s < 0)
        {
            WarnOnce("(state)" + state, $"Animator on '{Owner?.Name}' has no state '{state}' in layer '{layers[layer].Def.Name}'.");
        }

        return s;
    }

    private void WarnOnce(string key, string message) => warnings.Warn(key, message);

    private float StateLength(AnimatorStateDef def)
    {
        if (def.Clip != null)
        {
            return def.Clip.Clip.Length;
        }

        if (def.Blend != null)
        {
            BlendSpan(def, out int lo, out int hi, out float u);
            return MathUtil.LerpUnclamped(def.Blend[lo].Clip.Clip.Length, def.Blend[hi].Clip.Clip.Length, u);
        }

        return 1f;
    }

    private void BlendSpan(AnimatorStateDef def, out int lo, out int hi, out float u)
    {
        var children = def.Blend!;
        float v = values[def.BlendParameter];
        int last = children.Length - 1;
        if (v <= children[0].Threshold || last == 0)
        {
            lo = hi = 0;
            u = 0f;
            return;
        }

        if (v >= children[last].Threshold)
        {
            lo = hi = last;
            u = 0f;
            return;
        }

        hi = 1;
        while (children[hi].Threshold < v)
        {
            hi++;
        }

        lo = hi - 1;
        float span = children[hi].Threshold - children[lo].Threshold;
        u = span > 1e-6f ? (v - children[lo].Threshold) / span : 1f;
    }

    private void Advance(AnimatorLayerState layer, ref StatePlayback p, float dt)
    {
        var def = layer.Def.States[p.State];
        float speed = def.Speed * (def.SpeedParameter >= 0 ? values[def.SpeedParameter] : 1f);
        float length = StateLength(def);
        p.Length = length;
        p.Speed = speed;
        p.Previous = p.Normalized;
        float step = dt * speed;
        if (step > 0f)
        {
            p.Normalized += step / length;
        }

        if (FireEvents && (step > 0f || p.Fresh))
        {
            CollectEvents(def, p);
        }

        p.Fresh = false;
    }

    private void CollectEvents(AnimatorStateDef def, in StatePlayback p)
    {
        AnimationClip? clip = def.Clip?.Clip;
        if (def.Blend != null)
        {
            BlendSpan(def, out int lo, out int hi, out float u);
            clip = def.Blend[u < 0.5f ? lo : hi].Clip.Clip;
        }

        if (clip == null || clip.EventArray.Length == 0)
        {
            return;
        }

        ClipEvents.Collect(clip, p.Previous * clip.Length, p.Normalized * clip.Length, def.Loop, p.Fresh, pendingEvents, MaxPendingEvents);
    }

    private void CheckTransitions(AnimatorLayerState layer)
    {
        var any = layer.Def.AnyState;
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            if (!ConditionsHold(t))
            {
                continue;
            }

            if (t.Destination == layer.Target && !t.CanTransitionToSelf)
            {
                // Asked for where it already is (scripts often set the same trigger every frame).
                ConsumeTriggers(t);
                continue;
            }

            Take(layer, t);
            return;
        }

        if (layer.InTransition)
        {
            return;
        }

        var state = layer.Def.States[layer.Current.State];
        var list = state.Transitions;
        for (int i = 0; i < list.Length; i++)
        {
            var t = list[i];
            if (t.HasExitTime && !ExitReached(layer.Current, t.ExitTime, state.Loop))
            {
                continue;
            }

            if (!ConditionsHold(t))
            {
                continue;
            }

            Take(layer, t);
            return;
        }
    }

    private static bool ExitReached(in StatePlayback p, float exitTime, bool loop)
    {
        if (!loop || exitTime >= 1f)
        {
            return p.Normalized >= exitTime;
        }

        // Looping: each loop passes the exit time once.
        float k = MathF.Floor(p.Normalized - exitTime);
        return k >= 0f && exitTime + k > p.Previous;
    }

    private bool ConditionsHold(AnimatorTransitionDef t)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Length; i++)
        {
            if (!conditions[i].Holds(values[conditions[i].Parameter]))
            {
                return false;
            }
        }

        return true;
    }

    private void ConsumeTriggers(AnimatorTransitionDef t)
    {
        var defs = graph!.ParameterArray;
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Length; i++)
        {
            int p = conditions[i].Parameter;
            if (defs[p].Type == AnimatorParameterType.Trigger)
            {
                values[p] = 0f;
            }
        }
    }

    private void Take(AnimatorLayerState layer, AnimatorTransitionDef t)
    {
        ConsumeTriggers(t);
        layer.CrossFade(t.Destination, t.Offset, t.Duration);
    }

    private void MixAndWrite(PoseMixer m)
    {
        for (int li = 0; li < layers.Length; li++)
        {
            var layer = layers[li];
            if (li > 0 && layer.Weight <= 0f)
            {
                layer.OutputWeight = 0f;
                continue;
            }

            m.Begin();
            if (layer.InTransition)
            {
                float w = layer.TransitionWeight;
                if (layer.FromSnapshot)
                {
                    m.AddPose(layer.Snapshot!, (1f - w) * layer.SnapshotWeight);
                }
                else
                {
                    AddPlayback(m, layer, layer.Current, 1f - w);
                }

                AddPlayback(m, layer, layer.Next, w);
            }
            else
            {
                AddPlayback(m, layer, layer.Current, 1f);
            }

            float total = m.End(layer.Output!);
            layer.OutputWeight = total;
            if (li == 0)
            {
                final!.CopyFrom(layer.Output!);
            }
            else if (total > 0f)
            {
                m.Overlay(final!, layer.Output!, layer.Weight * MathF.Min(total, 1f), layer.Def.Mask);
            }
        }

        m.Write(final!);
    }

    private void AddPlayback(PoseMixer m, AnimatorLayerState layer, in StatePlayback p, float weight)
    {
        if (weight <= 0f)
        {
            return;
        }

        var def = layer.Def.States[p.State];
        if (def.Clip != null)
        {
            ClipTime(p, def.Clip.Clip.Length, def.Loop, out float time);
            m.AddClip(def.Clip, time, weight);
        }
        else if (def.Blend != null)
        {
            BlendSpan(def, out int lo, out int hi, out float u);
            var a = def.Blend[lo].Clip;
            ClipTime(p, a.Clip.Length, def.Loop, out float ta);
            m.AddClip(a, ta, weight * (1f - u));
            if (hi != lo)
            {
                var b = def.Blend[hi].Clip;
                ClipTime(p, b.Clip.Length, def.Loop, out float tb);
                m.AddClip(b, tb, weight * u);
            }
        }
        else if (layer.Def.Index == 0)
        {
            // An empty base state holds the rest pose; in an override layer it lets the layers below show.
            m.AddPose(m.Rest, weight);
        }
    }

    private void DispatchEvents() => ClipEvents.Dispatch(Owner, pendingEvents);
}
