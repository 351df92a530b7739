using Kelvane.Engine;

namespace Kelvane.Finish;

/// <summary>The statue parts that a dial zone (by its <see cref="XFactor"/>) blows off.</summary>
public sealed class QTEModificatorPart
{
    public float XFactor { get; init; }

    public Transform[] StatueParts { get; init; } = [];
}
