using System.Numerics;
using Kelvane.Engine;

namespace Kelvane.Obstacles;

/// <summary>Looks of the stones and the stone walls, and the walls' decoration groups.</summary>
public sealed class StoneSettings : ISettingsCheck
{
    /// <summary>The prop a stone is drawn with.</summary>
    public string StoneProp { get; init; } = "boulder";

    /// <summary>The size of the stone's solid collider, which the blade stops at.</summary>
    public Vector3 StoneSize { get; init; } = new(1.3f, 1.5f, 1.1f);

    /// <summary>The wall's material (a name of PropsList.json's materials) and depth.</summary>
    public string WallMaterial { get; init; } = "stone_wall";

    public float WallDepth { get; init; } = 0.7f;

    /// <summary>The wall's decoration groups: one entry of each is shown, drawn by its weight.</summary>
    public WallDecorationGroup[] WallDecorations { get; init; } =
    [
        new()
        {
            Entries =
            [
                new() { RandomPoints = 2, Props = [new() { Prop = "wall_crenel", X = -0.4f }, new() { Prop = "wall_crenel", X = 0f }, new() { Prop = "wall_crenel", X = 0.4f }] },
                new() { RandomPoints = 1, Props = [new() { Prop = "wall_moss", X = -0.2f }] },
                new() { RandomPoints = 1, Props = [] },
            ],
        },
        new()
        {
            Entries =
            [
                new() { RandomPoints = 1, Props = [new() { Prop = "wall_banner", X = 0.25f, Y = -0.9f, Z = -0.38f }] },
                new() { RandomPoints = 2, Props = [] },
            ],
        },
    ];

    public IEnumerable<(string Field, string Problem)> Check()
    {
        if (!(StoneSize.X > 0f && StoneSize.Y > 0f && StoneSize.Z > 0f)) yield return (nameof(StoneSize), "must be above 0 on every axis");
        if (!(WallDepth > 0f)) yield return (nameof(WallDepth), "must be above 0");
        foreach (var group in WallDecorations)
            foreach (var entry in group.Entries)
                if (entry.RandomPoints < 0) yield return (nameof(WallDecorations), "a weight (RandomPoints) must not be negative");
    }
}

/// <summary>One group of alternative decorations of a wall.</summary>
public sealed class WallDecorationGroup
{
    public WallDecorationEntry[] Entries { get; init; } = [];
}

/// <summary>One alternative: its weight and the props it shows.</summary>
public sealed class WallDecorationEntry
{
    public int RandomPoints { get; init; } = 1;

    public WallDecorationProp[] Props { get; init; } = [];
}

/// <summary>
/// A prop on the wall: <see cref="X"/> across the wall as a share of its width (-0.5 left end, 0.5 right end),
/// <see cref="Y"/> from the wall's top, <see cref="Z"/> from its middle (negative: the side facing the runner).
/// </summary>
public sealed class WallDecorationProp
{
    public string Prop { get; init; } = "";

    public float X { get; init; }

    public float Y { get; init; }

    public float Z { get; init; }
}
