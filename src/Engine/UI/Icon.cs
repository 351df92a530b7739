namespace Kelvane.Engine.UI;

/// <summary>The built-in icons, drawn from simple shapes in the image's colour.</summary>
public enum Icon
{
    /// <summary>A coin.</summary>
    Coin,
    /// <summary>A heart.</summary>
    Heart,
    /// <summary>A five-pointed star.</summary>
    Star,
    /// <summary>A shield.</summary>
    Shield,
    /// <summary>A sword pointing up.</summary>
    Sword,
    /// <summary>A gear (settings).</summary>
    Gear,
    /// <summary>A play triangle.</summary>
    Play,
    /// <summary>Two pause bars.</summary>
    Pause,
    /// <summary>A tick.</summary>
    Check,
    /// <summary>A cross.</summary>
    Cross,
    /// <summary>An arrow pointing left.</summary>
    ArrowLeft,
    /// <summary>An arrow pointing right.</summary>
    ArrowRight,
    /// <summary>A padlock.</summary>
    Lock,
    /// <summary>A skull (boss).</summary>
    Skull,
}
