namespace Kelvane.Engine;

/// <summary>The kind of an animator parameter.</summary>
public enum AnimatorParameterType
{
    /// <summary>A number.</summary>
    Float,
    /// <summary>A switch that stays set until changed.</summary>
    Bool,
    /// <summary>A switch that a transition consumes when it fires.</summary>
    Trigger,
}
