using System.Numerics;
using Kelvane.Engine;

namespace Kelvane.Obstacles;

/// <summary>Tuning and looks of the towers: how hard blows and blasts throw their parts, and the parts of each kind.</summary>
public sealed class TowerSettings : ISettingsCheck
{
    /// <summary>A hit's force or torque factor to the multiplier of the push it gives the parts and the guard.</summary>
    public AnimationCurve ForceFactorCurve { get; init; } = AnimationCurve.Linear(0f, 0.5f, 1f, 1f);

    /// <summary>How much a blast moves a tower's parts.</summary>
    public float ForceFactor { get; init; } = 1f;

    /// <summary>How far the volume that stops the runner and takes the blade reaches beyond the parts.</summary>
    public float VolumePadding { get; init; } = 0.15f;

    public TowerLook Stone { get; init; } = new()
    {
        Material = "rock",
        Parts =
        [
            new() { Size = new Vector3(1.6f, 0.7f, 1.6f), Offset = Vector3.Zero },
            new() { Size = new Vector3(1.4f, 0.7f, 1.4f), Offset = new Vector3(0f, 0.7f, 0f), Turn = 12f },
            new() { Size = new Vector3(1.3f, 0.7f, 1.3f), Offset = new Vector3(0f, 1.4f, 0f), Turn = -8f },
            new() { Size = new Vector3(1.5f, 0.3f, 1.5f), Offset = new Vector3(0f, 2.1f, 0f) },
        ],
    };

    public TowerLook Wood { get; init; } = new()
    {
        Material = "wood",
        Parts =
        [
            new() { Size = new Vector3(1.5f, 0.15f, 1.5f), Offset = Vector3.Zero },
            new() { Size = new Vector3(0.2f, 2.0f, 0.2f), Offset = new Vector3(-0.6f, 0.15f, -0.6f) },
            new() { Size = new Vector3(0.2f, 2.0f, 0.2f), Offset = new Vector3(0.6f, 0.15f, -0.6f) },
            new() { Size = new Vector3(0.2f, 2.0f, 0.2f), Offset = new Vector3(-0.6f, 0.15f, 0.6f) },
            new() { Size = new Vector3(0.2f, 2.0f, 0.2f), Offset = new Vector3(0.6f, 0.15f, 0.6f) },
            new() { Size = new Vector3(1.4f, 0.12f, 0.15f), Offset = new Vector3(0f, 1.0f, -0.6f), Turn = 0f },
            new() { Size = new Vector3(1.4f, 0.12f, 0.15f), Offset = new Vector3(0f, 1.0f, 0.6f), Turn = 0f },
            new() { Size = new Vector3(1.7f, 0.2f, 1.7f), Offset = new Vector3(0f, 2.15f, 0f) },
        ],
    };

    public IEnumerable<(string Field, string Problem)> Check()
    {
        if (!(ForceFactor >= 0f)) yield return (nameof(ForceFactor), "must not be negative");
        if (!(VolumePadding >= 0f)) yield return (nameof(VolumePadding), "must not be negative");
        if (Stone.Parts.Length == 0) yield return ("Stone.Parts", "a tower needs at least one part");
        if (Wood.Parts.Length == 0) yield return ("Wood.Parts", "a tower needs at least one part");
        foreach (var (look, name) in new[] { (Stone, "Stone"), (Wood, "Wood") })
            foreach (var part in look.Parts)
                if (!(part.Size.X > 0f && part.Size.Y > 0f && part.Size.Z > 0f)) yield return ($"{name}.Parts", "every part's size must be above 0");
    }
}

/// <summary>The blocks one kind of tower is stacked from. The first is the foundation; the guard stands on the highest.</summary>
public sealed class TowerLook
{
    /// <summary>A material of PropsList.json (palette colours reach it through the props that share it).</summary>
    public string Material { get; init; } = "rock";

    public TowerPart[] Parts { get; init; } = [];
}

/// <summary>One block of a tower: its size, where its bottom centre stands, and its turn about the vertical.</summary>
public sealed class TowerPart
{
    public Vector3 Size { get; init; } = Vector3.One;

    public Vector3 Offset { get; init; }

    public float Turn { get; init; }
}
