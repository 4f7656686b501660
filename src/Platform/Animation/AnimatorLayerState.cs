// The running state machine of one layer of one controller: playback, transitions, cross-fades.
using Platform.Core;

namespace Platform.Animation;

/// <summary>Where one state is in its playback.</summary>
internal struct StatePlayback
{
    public int State;

    /// <summary>Normalised time, not wrapped: 2.5 is halfway through the third loop.</summary>
    public float Normalized;

    public float Previous;

    /// <summary>Entered and not advanced yet: events at the start time still fire.</summary>
    public bool Fresh;

    /// <summary>Seconds of one cycle, as last computed (blends change it with their parameter).</summary>
    public float Length;

    public float Speed;

    public static StatePlayback Enter(int state, float offset) =>
        new() { State = state, Normalized = offset, Previous = offset, Fresh = true, Length = 1f, Speed = 1f };
}

internal sealed class AnimatorLayerState
{
    public AnimatorLayerState(AnimatorLayerDef def)
    {
        Def = def;
        Reset();
    }

    public AnimatorLayerDef Def { get; }

    public float Weight { get; set; }

    public StatePlayback Current;

    public StatePlayback Next;

    public bool InTransition { get; private set; }

    /// <summary>The cross-fade started from a frozen pose (it interrupted another cross-fade).</summary>
    public bool FromSnapshot { get; private set; }

    public float TransitionTime { get; private set; }

    public float TransitionDuration { get; private set; }

    public float SnapshotWeight { get; private set; }

    /// <summary>Last mixed pose of this layer, and the total weight it had.</summary>
    public PoseBuffer? Output { get; set; }

    public float OutputWeight { get; set; }

    public PoseBuffer? Snapshot { get; set; }

    public float TransitionWeight => InTransition ? MathUtil.Clamp01(TransitionDuration <= 0f ? 1f : TransitionTime / TransitionDuration) : 0f;

    public void Reset()
    {
        Weight = Def.DefaultWeight;
        Current = StatePlayback.Enter(Def.DefaultState, 0f);
        Next = default;
        InTransition = false;
        FromSnapshot = false;
        TransitionTime = 0f;
    }

    public void Jump(int state, float normalizedTime)
    {
        Current = StatePlayback.Enter(state, normalizedTime);
        InTransition = false;
        FromSnapshot = false;
    }

    /// <summary>Starts a cross-fade into <paramref name="state"/>; during another cross-fade the current pose freezes and fades out.</summary>
    public void CrossFade(int state, float offset, float duration)
    {
        var dest = StatePlayback.Enter(state, offset);
        if (duration <= 0f)
        {
            Jump(state, offset);
            return;
        }

        if (InTransition)
        {
            if (Output != null && Snapshot != null)
            {
                Snapshot.CopyFrom(Output);
                SnapshotWeight = MathF.Min(OutputWeight, 1f);
                FromSnapshot = true;
            }
            else
            {
                Current = Next;
            }
        }
        else
        {
            FromSnapshot = false;
        }

        Next = dest;
        InTransition = true;
        TransitionTime = 0f;
        TransitionDuration = duration;
    }

    /// <summary>Moves the cross-fade on; at its end the destination becomes the current state.</summary>
    public void AdvanceTransition(float dt)
    {
        if (!InTransition)
        {
            return;
        }

        TransitionTime += dt;
        if (TransitionTime >= TransitionDuration)
        {
            Current = Next;
            InTransition = false;
            FromSnapshot = false;
        }
    }

    /// <summary>The state the layer is in or heading to.</summary>
    public int Target => InTransition ? Next.State : Current.State;
}
