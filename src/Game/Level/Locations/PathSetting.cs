using Kelvane.Engine;

namespace Kelvane.Level;

/// <summary>The optional decorations along a path: one weighted alternative of each group is switched on.</summary>
public sealed class PathSetting : Component
{
    private readonly List<PathObjectRandomDatas> _pathObjectRandomDatas = [];

    public List<PathObjectRandomDatas> PathObjectRandomDatas => _pathObjectRandomDatas;

    public void Init()
    {
        foreach (var group in _pathObjectRandomDatas) ActivateRandomObjects(group.ObjectRandomDatas);
    }

    public void ActivateRandomObjects(IReadOnlyList<PathObjectRandomData> group)
    {
        long total = 0;
        for (int i = 0; i < group.Count; i++) total += Math.Max(0, group[i].RandomPoints);
        if (total <= 0) return;
        if (total > int.MaxValue)
        {
            Log.Error($"{Name}: the weights of a group of {group.Count} alternatives add up to {total}, more than {int.MaxValue}; none is switched on");
            return;
        }
        var chosen = Choose(group, Scene.Random.Range(0, (int)total));
        foreach (var obj in chosen.Objects) obj.SetActive(true);
    }

    /// <summary>The first entry whose running sum of points is greater than <paramref name="draw"/>.</summary>
    public static PathObjectRandomData Choose(IReadOnlyList<PathObjectRandomData> group, int draw)
    {
        long sum = 0;
        foreach (var entry in group)
        {
            sum += Math.Max(0, entry.RandomPoints);
            if (sum > draw) return entry;
        }
        return group[^1];
    }
}
