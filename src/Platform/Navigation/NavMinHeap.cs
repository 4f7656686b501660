// A binary min-heap of integer ids with float keys and in-place key decrease, on preallocated arrays.
namespace Platform.Navigation;

/// <summary>Open list of the path searches. Ids are 0..capacity-1; each id is in the heap at most once.</summary>
internal sealed class NavMinHeap
{
    private readonly int[] ids;
    private readonly float[] keys;
    private readonly int[] slot;

    public NavMinHeap(int capacity)
    {
        capacity = Math.Max(capacity, 1);
        ids = new int[capacity];
        keys = new float[capacity];
        slot = new int[capacity];
    }

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Push(int id, float key)
    {
        int i = Count++;
        ids[i] = id;
        keys[i] = key;
        slot[id] = i;
        SiftUp(i);
    }

    /// <summary>Lowers the key of an id that is in the heap.</summary>
    public void Decrease(int id, float key)
    {
        int i = slot[id];
        keys[i] = key;
        SiftUp(i);
    }

    public int Pop()
    {
        int top = ids[0];
        int count = --Count;
        if (count > 0)
        {
            ids[0] = ids[count];
            keys[0] = keys[count];
            slot[ids[0]] = 0;
            SiftDown(0);
        }

        return top;
    }

    private void SiftUp(int i)
    {
        int id = ids[i];
        float key = keys[i];
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (keys[parent] <= key)
            {
                break;
            }

            Move(parent, i);
            i = parent;
        }

        Place(i, id, key);
    }

    private void SiftDown(int i)
    {
        int id = ids[i];
        float key = keys[i];
        int count = Count;
        while (true)
        {
            int child = (2 * i) + 1;
            if (child >= count)
            {
                break;
            }

            if (child + 1 < count && keys[child + 1] < keys[child])
            {
                child++;
            }

            if (keys[child] >= key)
            {
                break;
            }

            Move(child, i);
            i = child;
        }

        Place(i, id, key);
    }

    private void Move(int from, int to)
    {
        ids[to] = ids[from];
        keys[to] = keys[from];
        slot[ids[to]] = to;
    }

    private void Place(int i, int id, float key)
    {
        ids[i] = id;
        keys[i] = key;
        slot[id] = i;
    }
}
