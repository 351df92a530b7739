using Kelvane.Engine;

namespace Kelvane.Services;

/// <summary>List helpers.</summary>
public static class CollectionsUtils
{
    /// <summary>
    /// A shuffled copy of <paramref name="list"/> (the input is left alone). The draws come from the scene's one
    /// random source, so several shuffles in the same frame give independent orders and a seeded run repeats.
    /// </summary>
    public static List<T> ShuffleList<T>(IReadOnlyList<T> list)
    {
        var array = new T[list.Count];
        for (int i = 0; i < array.Length; i++) array[i] = list[i];
        var random = Scene.Current.Random;
        for (int n = array.Length; n >= 2; n--)
        {
            int k = random.Range(0, n);
            (array[k], array[n - 1]) = (array[n - 1], array[k]);
        }
        return new List<T>(array);
    }

    /// <summary>The index <paramref name="step"/> places on from <paramref name="currentIndex"/> on a ring of <paramref name="length"/>, wrapping once.</summary>
    public static int LengthDeltaStep(int currentIndex, int step, int length)
    {
        int i = currentIndex + step;
        return i > length - 1 ? i - length : i;
    }
}
