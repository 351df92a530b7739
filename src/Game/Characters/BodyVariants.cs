using Kelvane.Engine;

namespace Kelvane.Characters;

/// <summary>A body's prepared variants of one sort (cuts or crashes), by kind; empty until the body is built.</summary>
public abstract class BodyVariants<TKind, TVariant> : Component where TKind : struct, Enum
{
    private readonly Dictionary<TKind, TVariant> _variants = new();

    protected IReadOnlyDictionary<TKind, TVariant> Variants => _variants;

    /// <summary>Authors one variant (the body builder fills them).</summary>
    public void Set(TKind kind, TVariant variant) => _variants[kind] = variant;
}
