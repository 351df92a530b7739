namespace Kelvane.Engine.UI;

/// <summary>
/// The built-in icons, named by their shapes and drawn from them in the image's colour. What a shape stands for is
/// the application's to say.
/// </summary>
public enum Icon
{
    /// <summary>A disc with a rim and an upright bar across it.</summary>
    Disc,
    /// <summary>A heart.</summary>
    Heart,
    /// <summary>A five-pointed star.</summary>
    Star,
    /// <summary>A crest: a square top running down to a point, split by an upright bar.</summary>
    Crest,
    /// <summary>A dagger pointing up, with a cross-guard and a pommel.</summary>
    Dagger,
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
    /// <summary>A mask: a round head with two eye holes over a narrow jaw.</summary>
    Mask,
}
