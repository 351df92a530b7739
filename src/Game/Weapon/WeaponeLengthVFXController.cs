using Kelvane.Engine;

namespace Kelvane.Weapon;

/// <summary>The weapon's length-dependent effects, its rush-mode glow and its trail.</summary>
public class WeaponeLengthVFXController : Component
{
    /// <summary>0 below the points where the effects start, 1 at the longest weapon.</summary>
    public float LengthFactor { get; private set; }

    public bool IsPlaying { get; private set; }

    public bool IsRushMode { get; private set; }

    public bool IsTrailEnabled { get; private set; } = true;

    public void Init()
    {
        IsPlaying = true;
    }

    public void UpdateVFX(float factor, float scale, float length) => LengthFactor = factor;

    public void Stop() => IsPlaying = false;

    public void SetRushMode(bool isRushMode)
    {
        IsRushMode = isRushMode;
        IsTrailEnabled = !isRushMode;
    }

    public void SetTrail(bool enabled) => IsTrailEnabled = enabled;
}
