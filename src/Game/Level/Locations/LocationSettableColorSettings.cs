using Kelvane.Engine;

namespace Kelvane.Level;

/// <summary>Which palette colour goes into which colour property of which material of a piece's mesh.</summary>
public sealed class LocationSettableColorSettings
{
    public string LocationColorKey { get; init; } = "";

    public string MaterialColorKey { get; init; } = Material.MainColor;

    public MeshRenderer? TargetMesh { get; init; }

    public int MaterialIndex { get; init; }
}
