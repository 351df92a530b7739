using Kelvane.Engine;

namespace Kelvane.Characters;

/// <summary>A humanoid body: its halves, ragdolls, cut variants and the push given to thrown pieces.</summary>
public interface ICharacter
{
    Transform Transform { get; }
    Transform Top { get; }
    Transform Bottom { get; }
    Ragdoll[] Ragdolls { get; }
    CharacterBodyCuts BodyCuts { get; }
    float CuttedBodyForce { get; }
    float CuttedBodyTorque { get; }

    void InitRagdolls();
}
