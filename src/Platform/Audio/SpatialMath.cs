// Distance attenuation and stereo pan of a positioned sound, as pure functions.
using System.Numerics;

namespace Platform.Audio;

/// <summary>How a 3D source fades with distance.</summary>
public enum AudioRolloff
{
    /// <summary>
    /// Inverse distance: full volume up to the minimum distance, then min/d, which halves at twice the
    /// minimum distance. Past the maximum distance it stays at min/max (it does not fall silent), as
    /// level designers used to the usual engines expect: a helicopter with min 15 / max 20 is heard
    /// across the map at three quarters volume.
    /// </summary>
    Logarithmic,

    /// <summary>Full volume to the minimum distance, falling in a straight line to silence at the maximum.</summary>
    Linear,
}

public static class SpatialMath
{
    /// <summary>Pan never goes fully to one side: the far ear still hears a little, as in a room.</summary>
    public const float MaxPan = 0.8f;

    /// <summary>Gain (0..1) of a source at <paramref name="distance"/> from the listener.</summary>
    public static float Attenuation(float distance, float minDistance, float maxDistance, AudioRolloff rolloff)
    {
        minDistance = MathF.Max(minDistance, 0.001f);
        maxDistance = MathF.Max(maxDistance, minDistance);
        if (distance <= minDistance)
        {
            return 1f;
        }

        if (rolloff == AudioRolloff.Linear)
        {
            return maxDistance <= minDistance ? 0f : MathF.Max(0f, (maxDistance - distance) / (maxDistance - minDistance));
        }

        return minDistance / MathF.Min(distance, maxDistance);
    }

    /// <summary>
    /// Pan (-1 left .. +1 right) of a source seen from the listener: the sine of its angle off the
    /// listener's forward direction in the horizontal sense given by <paramref name="listenerRight"/>.
    /// </summary>
    public static float Pan(Vector3 listenerPosition, Vector3 listenerRight, Vector3 sourcePosition)
    {
        var offset = sourcePosition - listenerPosition;
        float length = offset.Length();
        if (length < 1e-4f)
        {
            return 0f;
        }

        return Math.Clamp(Vector3.Dot(offset, listenerRight) / length, -1f, 1f) * MaxPan;
    }
}
