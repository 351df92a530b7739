namespace Kelvane.Level;

/// <summary>The parameters of every kind of line a level author can write (content/README.md lists them).</summary>
internal static class StandardKinds
{
    public static readonly LevelParameter[] Placement =
    [
        LevelParameter.Number("z"),
        LevelParameter.Number("x", 0f),
        LevelParameter.Number("y", 0f),
        LevelParameter.Number("rot", 0f),
    ];

    private static LevelParameter[] Placed(params LevelParameter[] own) => [.. Placement, .. own];

    private static readonly LevelParameter Points = LevelParameter.Integer("points", 0);

    public static readonly LevelObjectKind[] All =
    [
        // the ground
        new("track", [LevelParameter.Number("length", min: 1), LevelParameter.Number("width", 8f, 1)]),
        new("segment", [LevelParameter.Number("start", min: 0), LevelParameter.Number("end", min: 0), LevelParameter.Number("width", 0f, 0), LevelParameter.Number("x", 0f)]),
        new("finish", [LevelParameter.Number("z", min: 1)]),
        new("decoration", Placed(LevelParameter.Text("group"), LevelParameter.Text("variant"), LevelParameter.Integer("weight", 1, 0),
            LevelParameter.Text("prop"), LevelParameter.Number("scale", 1f, 0.01))),
        new("scenery", Placed(LevelParameter.Text("id"), LevelParameter.Text("location"), LevelParameter.Number("scale", 1f, 0.01))),
        // what the blade meets
        new("gate", Placed(LevelParameter.Text("formula"), LevelParameter.Integer("group", 0, 0), LevelParameter.Number("width", 3f, 0.5, 10))),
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
        new("wall", Placed(LevelParameter.Number("width", 4f, 0.5), LevelParameter.Number("height", 2f, 0.5))),
        new("dummy", Placed()),
        new("bridge", Placed(LevelParameter.Number("length", min: 1), LevelParameter.Integer("slots", min: 1), LevelParameter.Bool("clear", false))),
        new("coin", Placed()),
        new("chest", Placed(LevelParameter.Integer("coins", 10, 0))),
        new("shield", Placed()),
        new("dropzone", Placed(LevelParameter.Number("length", min: 0.5), LevelParameter.Number("width", 4f, 0.5))),
    ];
}
