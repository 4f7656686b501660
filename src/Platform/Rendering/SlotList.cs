// An unordered list with O(1) add and remove through a slot index kept on each item.
namespace Platform.Rendering;

/// <summary>
/// Each item's slot equals its index here, or is -1 when it isn't listed. Items must start at -1,
/// since 0 would read as already added.
/// </summary>
internal sealed class SlotList<T>
    where T : class
{
    private readonly List<T> items;
    private readonly Func<T, int> getSlot;
    private readonly Action<T, int> setSlot;

    public SlotList(Func<T, int> getSlot, Action<T, int> setSlot, int capacity = 0)
    {
        items = new List<T>(capacity);
        this.getSlot = getSlot;
        this.setSlot = setSlot;
    }

    public int Count => items.Count;

    public T this[int index] => items[index];

    public IReadOnlyList<T> Items => items;

    public void Add(T item)
    {
        if (getSlot(item) >= 0)
        {
            return;
        }

        // Count before the add is the index the item is about to take.
        setSlot(item, items.Count);
        items.Add(item);
    }

    public void Remove(T item)
    {
        int slot = getSlot(item);
        if (slot < 0)
        {
            return;
        }

        // The last item fills the hole, so order changes: removing A from A, B, C leaves C, B.
        int last = items.Count - 1;
        var moved = items[last];
        items[slot] = moved;
        setSlot(moved, slot);
        items.RemoveAt(last);
        // Must come after the moved item's slot is set, because the removed item may itself be the
        // last.
        setSlot(item, -1);
    }

    public void Clear()
    {
        for (int i = 0; i < items.Count; i++)
        {
            // Without this reset, cleared items would be refused by a later Add.
            setSlot(items[i], -1);
        }

        items.Clear();
    }
}
