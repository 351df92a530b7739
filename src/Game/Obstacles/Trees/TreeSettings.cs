using System.Numerics;
using Kelvane.Engine;

namespace Kelvane.Obstacles;

/// <summary>Tuning and looks of the trees that are felled for logs.</summary>
public sealed class TreeSettings : ISettingsCheck
{
    /// <summary>The crown's push when felled, in hundreds: x outwards from the track's middle, y up (z is not used).</summary>
    public Vector3 Force { get; init; } = new(4f, 3f, 0f);

    /// <summary>The crown's spin when felled, in hundreds (its z turns over for trees left of the middle).</summary>
    public Vector3 Torque { get; init; } = new(0f, 0f, 5f);

    /// <summary>The prop of the stump that stays, and of the crown that flies off.</summary>
    public string TrunkProp { get; init; } = "felling_trunk";

    public string CrownProp { get; init; } = "felling_crown";

    /// <summary>Height at which the trunk is cut: the crown's foot.</summary>
    public float CutHeight { get; init; } = 1.4f;

    /// <summary>The size of the volume the blade meets (width and depth, height).</summary>
    public Vector3 HitSize { get; init; } = new(0.6f, 2.6f, 0.6f);

    /// <summary>The crown's collider once it flies.</summary>
    public Vector3 CrownSize { get; init; } = new(1.4f, 2.2f, 1.4f);

    /// <summary>How far below the ground a flying crown falls before it is removed.</summary>
    public float RemoveDepth { get; init; } = 10f;

    public IEnumerable<(string Field, string Problem)> Check()
    {
        if (!(CutHeight > 0f)) yield return (nameof(CutHeight), "must be above 0");
        if (!(HitSize.X > 0f && HitSize.Y > 0f && HitSize.Z > 0f)) yield return (nameof(HitSize), "must be above 0 on every axis");
        if (!(CrownSize.X > 0f && CrownSize.Y > 0f && CrownSize.Z > 0f)) yield return (nameof(CrownSize), "must be above 0 on every axis");
        if (!(RemoveDepth > 0f)) yield return (nameof(RemoveDepth), "must be above 0");
    }
}
