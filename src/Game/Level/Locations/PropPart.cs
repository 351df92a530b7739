using System.Numerics;

namespace Kelvane.Level;

/// <summary>One primitive of a prop: its mesh, size in world units, offset and turn from the prop's origin, material.</summary>
public sealed class PropPart
{
    /// <summary>"cube", "sphere", "cylinder", "capsule", "cone" or "plane".</summary>
    public string Mesh { get; init; } = "cube";

    /// <summary>Width, height and depth in world units (a sphere's diameter; a plane's height is ignored).</summary>
    public Vector3 Size { get; init; } = Vector3.One;

    public Vector3 Offset { get; init; }

    /// <summary>Turn in degrees about x, y and z.</summary>
    public Vector3 Rotation { get; init; }

    /// <summary>The shared material by name (see <see cref="PropsList.Materials"/>).</summary>
    public string Material { get; init; } = "";
}
