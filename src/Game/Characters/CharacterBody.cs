using Kelvane.Engine;

namespace Kelvane.Characters;

/// <summary>The references into a built body that a <see cref="BaseCharacter"/> holds (what an author would wire up).</summary>
public sealed class CharacterBody
{
    public Transform? Transform { get; init; }
    public Transform? Top { get; init; }
    public Transform? Bottom { get; init; }
    public Animator? TopAnimator { get; init; }
    public Animator? BottomAnimator { get; init; }
    public Transform? BodyCenterCylinder { get; init; }
    public Ragdoll[] Ragdolls { get; init; } = [];
    public CharacterBodyCuts? BodyCuts { get; init; }
    public CharacterBodyCrashes? BodyCrashes { get; init; }
    public float CuttedBodyForce { get; init; }
    public float CuttedBodyTorque { get; init; }
    public ParticleSystem? BurnVFX { get; init; }

    /// <summary>The right hand, where a weapon is held.</summary>
    public Transform? WeaponPivot { get; init; }

    /// <summary>The left hand, where a shield or a second item is held.</summary>
    public Transform? OffHandPivot { get; init; }

    /// <summary>The head (its base at the neck), where a helmet sits.</summary>
    public Transform? HeadPivot { get; init; }

    /// <summary>The hit collider on the root, which the blade's rays find.</summary>
    public Collider? HitCollider { get; init; }
}
