namespace Kelvane.Engine;

/// <summary>The kind of value a key of the store holds.</summary>
public enum StoreValueKind
{
    /// <summary>A whole number.</summary>
    Int,
    /// <summary>Text.</summary>
    String,
}
