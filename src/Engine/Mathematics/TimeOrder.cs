namespace Kelvane.Engine;

/// <summary>
/// Puts the few keys of a curve or a gradient in time order, equal times kept in their given order (as a stable sort
/// does). A plain insertion sort: the keys are few, and it leaves no general sorting code for the runtime to compile
/// for each key type while the game starts.
/// </summary>
internal static class TimeOrder
{
    public static T[] Sorted<T>(IEnumerable<T> items, Func<T, float> time)
    {
        T[] sorted;
        if (items is ICollection<T> collection)
        {
            sorted = new T[collection.Count];
            collection.CopyTo(sorted, 0);
        }
        else sorted = new List<T>(items).ToArray();
        for (int i = 1; i < sorted.Length; i++)
        {
            var item = sorted[i];
            float t = time(item);
            int j = i - 1;
            // CompareTo, as the default order of numbers does (a NaN first).
            while (j >= 0 && time(sorted[j]).CompareTo(t) > 0)
            {
                sorted[j + 1] = sorted[j];
                j--;
            }
            sorted[j + 1] = item;
        }
        return sorted;
    }
}
