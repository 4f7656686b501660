// Small numbers for the things a track records (renderers, emitters, clips), reused once no sample needs them.
namespace Platform.Replay;

/// <summary>
/// Gives each recorded thing a number samples can hold in two bytes. A number stays the thing's while any
/// held sample uses it; when the table is full, numbers last used before the oldest held sample are
/// given out again. Everything is sized when the table is made: adding allocates nothing.
/// </summary>
internal sealed class SourceTable<T>
    where T : class
{
    private readonly Dictionary<T, int> ids;
    private readonly T?[] items;
    private readonly long[] lastUsed;
    private readonly int[] free;
    private int freeCount;
    private long failedScanAt = -1;

    public SourceTable(int capacity)
    {
        Capacity = Math.Clamp(capacity, 1, ushort.MaxValue);
        ids = new Dictionary<T, int>(Capacity, ReferenceEqualityComparer.Instance as IEqualityComparer<T>);
        items = new T?[Capacity];
        lastUsed = new long[Capacity];
        free = new int[Capacity];
        Clear();
    }

    public int Capacity { get; }

    public int Count => Capacity - freeCount;

    public T? this[int id] => items[id];

    /// <summary>The thing's current number, or -1.</summary>
    public int Find(T item) => ids.TryGetValue(item, out int id) ? id : -1;

    public void Touch(int id, long serial) => lastUsed[id] = serial;

    /// <summary>
    /// A new number for <paramref name="item"/> (any older one stays with the samples that hold it);
    /// -1 when every number is still held by a sample at or after <paramref name="oldestHeld"/>.
    /// </summary>
    public int Add(T item, long serial, long oldestHeld)
    {
        if (freeCount == 0 && !Reclaim(serial, oldestHeld))
        {
            return -1;
        }

        int id = free[--freeCount];
        items[id] = item;
        lastUsed[id] = serial;
        ids[item] = id;
        return id;
    }

    public void Clear()
    {
        ids.Clear();
        Array.Clear(items);
        Array.Clear(lastUsed);
        for (int i = 0; i < Capacity; i++)
        {
            free[i] = Capacity - 1 - i;
        }

        freeCount = Capacity;
        failedScanAt = -1;
    }

    private bool Reclaim(long serial, long oldestHeld)
    {
        // A full table is looked through at most once per sample.
        if (failedScanAt == serial)
        {
            return false;
        }

        for (int id = 0; id < Capacity; id++)
        {
            var item = items[id];
            if (item == null || lastUsed[id] >= oldestHeld)
            {
                continue;
            }

            if (ids.TryGetValue(item, out int current) && current == id)
            {
                ids.Remove(item);
            }

            items[id] = null;
            free[freeCount++] = id;
        }

        if (freeCount == 0)
        {
            failedScanAt = serial;
            return false;
        }

        return true;
    }
}
