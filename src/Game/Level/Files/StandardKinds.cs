namespace Kelvane.Level;

/// <summary>
/// The parameters of every kind of line a level author can write (content/README.md lists them). Sizes, places and
/// counts have bounds far beyond any level's needs but well inside what the game can build and add up.
/// </summary>
internal static class StandardKinds
{
    /// <summary>The longest track, in world units; every z and length lies within it.</summary>
    public const float MaxLength = 10_000f;

    /// <summary>The farthest anything stands to the side of or above the track, and the widest size.</summary>
    public const float MaxSide = 1_000f;

    /// <summary>The largest weight, count or amount of points a line can give.</summary>
    public const int MaxCount = 1_000_000;

    public static readonly LevelParameter[] Placement =
    [
        LevelParameter.Number("z"),
        LevelParameter.Number("x", 0f, -MaxSide, MaxSide),
        LevelParameter.Number("y", 0f, -MaxSide, MaxSide),
        LevelParameter.Number("rot", 0f, -360, 360),
    ];

    private static LevelParameter[] Placed(params LevelParameter[] own) => [.. Placement, .. own];

    private static readonly LevelParameter Points = LevelParameter.Integer("points", 0, -MaxCount, MaxCount);

    private static readonly LevelParameter Scale = LevelParameter.Number("scale", 1f, 0.01, 100);

    public static readonly LevelObjectKind[] All =
    [
        // the ground
        new("track", [LevelParameter.Number("length", min: 1, max: MaxLength), LevelParameter.Number("width", 8f, 1, MaxSide)]),
        new("segment", [LevelParameter.Number("start", min: 0, max: MaxLength), LevelParameter.Number("end", min: 0, max: MaxLength),
            LevelParameter.Number("width", 0f, 0, MaxSide), LevelParameter.Number("x", 0f, -MaxSide, MaxSide)]),
        new("finish", [LevelParameter.Number("z", min: 1, max: MaxLength)]),
        new("decoration", Placed(LevelParameter.Text("group"), LevelParameter.Text("variant"), LevelParameter.Integer("weight", 1, 0, MaxCount),
            LevelParameter.Text("prop"), Scale)),
        new("scenery", Placed(LevelParameter.Text("id"), LevelParameter.Text("location"), Scale)),
        // what the blade meets
        new("gate", Placed(LevelParameter.Text("formula"), LevelParameter.Integer("group", 0, 0, MaxCount), LevelParameter.Number("width", 3f, 0.5, 10))),
        new("swordsman", Placed()),
        new("shieldsman", Placed()),
        new("archer", Placed()),
        new("flamethrower", Placed()),
        new("tower", Placed(LevelParameter.Choice("guard", "archer", "archer", "swordsman", "shieldsman", "flamethrower", "none"), Points,
            LevelParameter.Choice("type", "stone", "stone", "wood"))),
        new("barrel", Placed(LevelParameter.Text("location", ""))),
        new("bomb", Placed()),
        new("tree", Placed(Points)),
        new("stone", Placed(Points)),
        new("wall", Placed(LevelParameter.Number("width", 4f, 0.5, MaxSide), LevelParameter.Number("height", 2f, 0.5, MaxSide))),
        new("dummy", Placed()),
        new("bridge", Placed(LevelParameter.Number("length", min: 1, max: MaxLength), LevelParameter.Integer("slots", min: 1, max: 1000), LevelParameter.Bool("clear", false))),
        new("coin", Placed()),
        new("chest", Placed(LevelParameter.Integer("coins", 10, 0, MaxCount), LevelParameter.Bool("physical", false))),
        new("shield", Placed()),
        new("dropzone", Placed(LevelParameter.Number("length", min: 0.5, max: MaxLength), LevelParameter.Number("width", 4f, 0.5, MaxSide))),
        new("shielddrop", Placed(LevelParameter.Number("length", 2f, 0.5, MaxLength), LevelParameter.Number("width", 8f, 0.5, MaxSide))),
    ];
}
