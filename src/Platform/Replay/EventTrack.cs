// Records moments (a shot, a hit, a death) with what the game wants to know of them, the newest over the oldest.
namespace Platform.Replay;

/// <summary>The last <see cref="Capacity"/> events of a kind, each with the game time it happened at.</summary>
public sealed class EventTrack<T> : IRecordingTrack
    where T : struct
{
    private readonly float[] times;
    private readonly T[] items;
    private int newest = -1;
    private int count;

    public EventTrack(int capacity)
    {
        Capacity = Math.Max(1, capacity);
        times = new float[Capacity];
        items = new T[Capacity];
    }

    public int Capacity { get; }

    public int Count => count;

    public long Bytes => (long)Capacity * (sizeof(float) + System.Runtime.CompilerServices.Unsafe.SizeOf<T>());

    /// <summary>Event <paramref name="index"/>, 0 the oldest held.</summary>
    public ref readonly T this[int index] => ref items[Slot(index)];

    public float TimeAt(int index) => times[Slot(index)];

    public void Add(float time, in T item)
    {
        newest = (newest + 1) % Capacity;
        count = Math.Min(count + 1, Capacity);
        times[newest] = time;
        items[newest] = item;
    }

    public void Capture(int slot, float time)
    {
    }

    public void Clear()
    {
        newest = -1;
        count = 0;
    }

    private int Slot(int index) => (newest - count + 1 + index + Capacity) % Capacity;
}
