// Records where a few chosen things were (cameras, fighters): pose, field of view and whether they were there.
using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Platform.Replay;

/// <summary>
/// Up to <see cref="Capacity"/> watched transforms; each sample holds every watched one's world pose and,
/// for a camera, its field of view, or that it was absent (gone, inactive or, for a camera, off).
/// </summary>
public sealed class PoseTrack : IRecordingTrack
{
    private readonly Recording recording;
    private readonly Transform?[] watched;
    private readonly Camera?[] cameras;
    private readonly PoseSample[] samples;

    public PoseTrack(Recording recording, int capacity)
    {
        this.recording = recording;
        Capacity = Math.Max(1, capacity);
        watched = new Transform?[Capacity];
        cameras = new Camera?[Capacity];
        samples = new PoseSample[recording.Capacity * Capacity];
    }

    public int Capacity { get; }

    public long Bytes => (long)samples.Length * 36;

    public Transform? this[int index] => watched[index];

    /// <summary>Watches <paramref name="transform"/> as entry <paramref name="index"/> from the next sample on (null: nothing).</summary>
    public void Watch(int index, Transform? transform) => Watch(index, transform, null);

    /// <summary>Watches a camera: its pose, its field of view, and whether it is on.</summary>
    public void Watch(int index, Camera camera) => Watch(index, camera.Transform, camera);

    /// <summary>Watches nothing from the next sample on.</summary>
    public void UnwatchAll()
    {
        Array.Clear(watched);
        Array.Clear(cameras);
    }

    public void Capture(int slot, float time)
    {
        int start = slot * Capacity;
        for (int i = 0; i < Capacity; i++)
        {
            ref var s = ref samples[start + i];
            var t = watched[i];
            var camera = cameras[i];
            s.Present = t != null && t.Object.IsAlive && t.Object.ActiveInHierarchy && (camera == null || camera.IsLive);
            if (!s.Present)
            {
                continue;
            }

            s.Position = t!.Position;
            s.Rotation = t.Rotation;
            s.FieldOfView = camera?.FieldOfView ?? 0f;
        }
    }

    public void Clear()
    {
        Array.Clear(samples);
    }

    /// <summary>
    /// Entry <paramref name="index"/> at <paramref name="time"/>, moved between the samples either side;
    /// false when it was absent from the nearer one.
    /// </summary>
    public bool TryGet(int index, float time, out Vector3 position, out Quaternion rotation, out float fieldOfView)
    {
        position = default;
        rotation = Quaternion.Identity;
        fieldOfView = 0f;
        if (index < 0 || index >= Capacity || !recording.Locate(time, out int a, out int b, out float blend))
        {
            return false;
        }

        ref readonly var first = ref samples[(a * Capacity) + index];
        ref readonly var second = ref samples[(b * Capacity) + index];
        if (first.Present && second.Present)
        {
            position = Vector3.Lerp(first.Position, second.Position, blend);
            rotation = Quaternion.Slerp(first.Rotation, second.Rotation, blend);
            fieldOfView = first.FieldOfView + ((second.FieldOfView - first.FieldOfView) * blend);
            return true;
        }

        ref readonly var near = ref blend < 0.5f ? ref first : ref second;
        if (!near.Present)
        {
            return false;
        }

        position = near.Position;
        rotation = near.Rotation;
        fieldOfView = near.FieldOfView;
        return true;
    }

    /// <summary>The first and last recorded times at which entry <paramref name="index"/> was present; false when never.</summary>
    public bool Span(int index, out float first, out float last)
    {
        first = last = 0f;
        bool any = false;
        for (int i = 0; i < recording.Count; i++)
        {
            int slot = recording.SlotAt(i);
            if (!samples[(slot * Capacity) + index].Present)
            {
                continue;
            }

            float t = recording.TimeOf(slot);
            if (!any)
            {
                first = t;
                any = true;
            }

            last = t;
        }

        return any;
    }

    private void Watch(int index, Transform? transform, Camera? camera)
    {
        watched[index] = transform;
        cameras[index] = camera;
    }

    private struct PoseSample
    {
        public Quaternion Rotation;
        public Vector3 Position;
        public float FieldOfView;
        public bool Present;
    }
}
