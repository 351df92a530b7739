using Kelvane.Engine;

namespace Kelvane.Weapon;

/// <summary>
/// The built pieces of a player's weapon that its behaviour stretches, throws and colours, and how the pieces
/// stretch: the middle by its length per scale unit, the end from where the middle stops, never below its least scale.
/// </summary>
public sealed class WeaponParts
{
    /// <summary>The piece that grows from the root.</summary>
    public required Transform Middle { get; init; }

    /// <summary>The tip or head, placed where the middle stops.</summary>
    public required Transform End { get; init; }

    /// <summary>The root's body, kinematic until the weapon is dropped.</summary>
    public required Rigidbody Body { get; init; }

    /// <summary>The root's box, a disabled trigger until the weapon is dropped.</summary>
    public required BoxCollider Collider { get; init; }

    /// <summary>The middle's body; held bodies are joined to it.</summary>
    public required Rigidbody MiddleBody { get; init; }

    public required WeaponeMeshController MeshController { get; init; }

    public required WeaponeLengthVFXController LengthEffects { get; init; }

    public float MiddleLengthPerScaleUnit { get; init; } = 1f;

    public float EndLengthPerScaleUnit { get; init; } = 0.25f;

    public float EndMinScale { get; init; } = 0.5f;

    /// <summary>The share of the length the middle takes; the end takes the rest.</summary>
    public float MiddleToEndScaleFactor { get; init; } = 0.8f;
}
