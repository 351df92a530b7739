namespace Kelvane.Engine;

/// <summary>How a transition condition reads its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>The bool or trigger is set.</summary>
    If,
    /// <summary>The bool or trigger is not set.</summary>
    IfNot,
    /// <summary>The float is above the threshold.</summary>
    Greater,
    /// <summary>The float is below the threshold.</summary>
    Less,
}
