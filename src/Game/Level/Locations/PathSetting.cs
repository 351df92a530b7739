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
        int total = 0;
        foreach (var entry in group) total += entry.RandomPoints;
        if (total <= 0) return;
        var chosen = Choose(group, Scene.Random.Range(0, total));
        foreach (var obj in chosen.Objects) obj.SetActive(true);
    }

    /// <summary>The first entry whose running sum of points is greater than <paramref name="draw"/>.</summary>
    public static PathObjectRandomData Choose(IReadOnlyList<PathObjectRandomData> group, int draw)
    {
        int sum = 0;
        foreach (var entry in group)
        {
            sum += entry.RandomPoints;
            if (sum > draw) return entry;
        }
        return group[^1];
    }
}
