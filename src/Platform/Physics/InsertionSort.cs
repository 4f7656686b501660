// Sorting for short or nearly sorted lists without allocating (List.Sort with a comparison allocates).
namespace Platform.Physics;

internal static class InsertionSort
{
    /// <summary>Stable ascending sort by a key; one pass when the list is already in order.</summary>
    public static void ByKey<T>(List<T> list, Func<T, float> key)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            float k = key(item);
            int j = i - 1;
            while (j >= 0 && key(list[j]) > k)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }
}
