using Kelvane.Characters;

namespace Kelvane.Level;

/// <summary>
/// A replaceable scenery piece with optional parts: besides its location's variant and the palette's colours it may
/// show, when random, the objects its pools hand out (all of a pool, or one drawn at random).
/// </summary>
public class LocationSettableRandomItem : LocationSettableBaseItem
{
    private bool _isRandom;
    private RandomPool[] _randomPools = [];

    /// <summary>Sets what a builder would author: whether the pools are used and the pools.</summary>
    public void SetupRandom(bool isRandom, RandomPool[] randomPools)
    {
        _isRandom = isRandom;
        _randomPools = randomPools;
    }

    public override void Init(LocationSettings locationSettings, LocationColorPalette? palette)
    {
        if (ReplaceForLocation(locationSettings, palette) != null) return;
        SetLocationSettablePallet(palette);
        if (!_isRandom) return;
        foreach (var pool in _randomPools)
            foreach (var obj in pool.GetObjects()) obj.SetActive(true);
    }
}
