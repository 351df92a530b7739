using Kelvane.Engine;

namespace Kelvane.Characters;

/// <summary>The meshes of one body part.</summary>
public sealed class CharacterSkinnedMeshPair
{
    public MeshRenderer[] SkinnedMeshPair { get; init; } = [];
}
