using Kelvane.Engine;

namespace Kelvane.Characters;

/// <summary>How each enemy kind is dressed in each location: clothes' colours and the headwear it may wear.</summary>
public sealed class EnemyLookSettings : ISettingsCheck
{
    public Dictionary<string, EnemyLook[]> Kinds { get; init; } = new()
    {
        ["swordsman"] = [new EnemyLook { Locations = ["meadow", "winter", "desert", "town", "volcano", "night_forest"], Shirt = "#B83226", Pants = "#4A3222", Headwear = ["cap"] }],
        ["shieldsman"] = [new EnemyLook { Locations = ["meadow", "winter", "desert", "town", "volcano", "night_forest"], Shirt = "#2C4C8C", Pants = "#30343C", Headwear = ["helmet"] }],
        ["archer"] = [new EnemyLook { Locations = ["meadow", "winter", "desert", "town", "volcano", "night_forest"], Shirt = "#3C7A32", Pants = "#5C4A2A", Headwear = ["hood"] }],
        ["flamethrower"] = [new EnemyLook { Locations = ["meadow", "winter", "desert", "town", "volcano", "night_forest"], Shirt = "#D9822B", Pants = "#3A3030", Headwear = ["helmet"] }],
    };

    public IEnumerable<(string Field, string Problem)> Check()
    {
        foreach (var (kind, looks) in Kinds)
            for (int i = 0; i < looks.Length; i++)
            {
                var look = looks[i];
                string at = $"Kinds.{kind}[{i}]";
                foreach (var (name, value) in new[] { (nameof(look.Shirt), look.Shirt), (nameof(look.Pants), look.Pants), (nameof(look.Hair), look.Hair) })
                    if (value.Length > 0 && !Color.TryFromHex(value, out _)) yield return ($"{at}.{name}", $"expected a colour \"#RRGGBB\", got \"{value}\"");
                foreach (var piece in look.Headwear)
                    if (!EnemyLook.HeadwearPieces.Contains(piece))
                        yield return ($"{at}.Headwear", $"\"{piece}\" is not a headwear piece; one of {string.Join(", ", EnemyLook.HeadwearPieces)}");
                if (look.Locations.Length == 0) yield return ($"{at}.Locations", "names no location");
            }
    }
}

/// <summary>One look of a kind: the locations it serves, the colours, and the headwear (all pieces, or one drawn at random).</summary>
public sealed class EnemyLook
{
    /// <summary>The headwear the enemies' template builds.</summary>
    public static readonly string[] HeadwearPieces = ["cap", "helmet", "hood", "fur_hat", "horned_helmet", "fur_hood", "straw_hat"];

    public string[] Locations { get; init; } = [];

    public string Shirt { get; init; } = "";

    public string Pants { get; init; } = "";

    public string Hair { get; init; } = "";

    public string[] Headwear { get; init; } = [];

    /// <summary>True: one piece of <see cref="Headwear"/> is drawn for each enemy; false: all of them are worn.</summary>
    public bool RandomHeadwear { get; init; }
}
