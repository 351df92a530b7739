using Kelvane.Engine;

namespace Kelvane.Characters;

/// <summary>Objects that are handed out together, or one of them drawn at random.</summary>
public sealed class RandomPool
{
    public List<GameObject> Pool { get; init; } = new();

    public bool _isRandom { get; init; }

    /// <summary>All objects in list order, or, when random, one of them drawn with the scene's random.</summary>
    public GameObject[] GetObjects()
    {
        if (!_isRandom) return Pool.ToArray();
        if (Pool.Count == 0) return Array.Empty<GameObject>();
        var scene = Pool[0].Scene;
        return [Pool[scene.Random.Range(0, Pool.Count)]];
    }
}
