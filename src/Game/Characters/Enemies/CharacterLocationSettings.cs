using Kelvane.Engine;

namespace Kelvane.Characters;

/// <summary>How an enemy is dressed in the locations it serves: materials per body part and per mesh, and optional pieces to show.</summary>
public sealed class CharacterLocationSettings
{
    public List<string> LocationIds { get; init; } = new();

    public LocationSkinnedMeshMaterials[] SkinnedMeshesMaterials { get; init; } = [];

    public LocationMeshMaterials[] MeshMaterials { get; init; } = [];

    public List<RandomPool> EnableTransforms { get; init; } = new();
}

/// <summary>The materials given to every mesh of the listed body parts.</summary>
public sealed class LocationSkinnedMeshMaterials
{
    public CharacterSkinnedMeshType[] types { get; init; } = [];

    public Material[] Materials { get; init; } = [];
}

/// <summary>The materials given to one mesh.</summary>
public sealed class LocationMeshMaterials
{
    public MeshRenderer? meshRenderer { get; init; }

    public Material[] Materials { get; init; } = [];
}
