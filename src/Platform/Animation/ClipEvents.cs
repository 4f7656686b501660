// Finds the events a stretch of playback passed, and calls them by name on the animated object.
using Platform.Core;

namespace Platform.Animation;

internal static class ClipEvents
{
    /// <summary>
    /// Adds the events of <paramref name="clip"/> whose time lies in (from, to], in unwrapped clip
    /// seconds (from included when <paramref name="includeStart"/>). A looping clip fires each event once
    /// per loop passed, at most once per call; a clip that does not loop stops at its end.
    /// </summary>
    public static void Collect(AnimationClip clip, float from, float to, bool loop, bool includeStart, List<ClipEvent> into, int max)
    {
        var events = clip.EventArray;
        float length = clip.Length;
        if (!loop)
        {
            from = MathF.Min(from, length);
            to = MathF.Min(to, length);
            for (int i = 0; i < events.Length && into.Count < max; i++)
            {
                float t = events[i].Time;
                if ((t > from || (includeStart && t == from)) && t <= to)
                {
                    into.Add(events[i]);
                }
            }

            return;
        }

        if (to - from >= length)
        {
            for (int i = 0; i < events.Length && into.Count < max; i++)
            {
                into.Add(events[i]);
            }

            return;
        }

        float loopStart = MathF.Floor(from / length) * length;
        float a = from - loopStart;
        float b = to - loopStart;
        for (int i = 0; i < events.Length && into.Count < max; i++)
        {
            float t = events[i].Time;
            bool inThisLoop = (t > a || (includeStart && t == a)) && t <= b;
            bool inNextLoop = t + length > a && t + length <= b;
            if (inThisLoop || inNextLoop)
            {
                into.Add(events[i]);
            }
        }
    }

    /// <summary>Sends the collected events in order and empties the list; a failing receiver is logged unless errors are strict.</summary>
    public static void Dispatch(SceneObject owner, List<ClipEvent> events)
    {
        if (events.Count == 0)
        {
            return;
        }

        bool strict = owner.Runtime.StrictErrors;
        try
        {
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                if (strict)
                {
                    Send(owner, e);
                    continue;
                }

                try
                {
                    Send(owner, e);
                }
                catch (Exception ex)
                {
                    Log.Error($"Animation event '{e.FunctionName}' on '{owner.Name}' failed: {ex}");
                }
            }
        }
        finally
        {
            events.Clear();
        }
    }

    public static void Send(SceneObject target, ClipEvent e)
    {
        switch (e.ArgumentKind)
        {
            case EventArgumentKind.Int:
                target.SendMessage(e.FunctionName, e.IntArgument);
                break;
            case EventArgumentKind.Float:
                target.SendMessage(e.FunctionName, e.FloatArgument);
                break;
            case EventArgumentKind.String:
                target.SendMessage(e.FunctionName, e.StringArgument);
                break;
            default:
                target.SendMessage(e.FunctionName);
                break;
        }
    }
}
