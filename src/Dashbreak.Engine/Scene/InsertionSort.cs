namespace Dashbreak.Engine.Scene;

/// <summary>
/// The engine's one sort for short or nearly sorted runs (cameras, draw items gathered in hierarchy order, query
/// candidates, curve keys): stable, in place, and without the allocations of the library sorts.
/// </summary>
internal static class InsertionSort
{
    public static void Sort<T, TOrder>(Span<T> items, TOrder order)
        where TOrder : IComparer<T>
    {
        for (int i = 1; i < items.Length; i++)
        {
            T item = items[i];
            int j = i - 1;
            while (j >= 0 && order.Compare(items[j], item) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }

            items[j + 1] = item;
        }
    }
}
