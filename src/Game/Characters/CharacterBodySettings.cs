using System.Numerics;

namespace Kelvane.Characters;

/// <summary>
/// The tuning of the primitive humanoid body (content/characters/CharacterBodySettings.json): sizes in world units,
/// colours as "#RRGGBB", the push given to cut pieces and the blood effects of each cut.
/// </summary>
public sealed class CharacterBodySettings
{
    public float LegLength { get; init; } = 0.75f;
    public float LegRadius { get; init; } = 0.085f;
    public float LegSpread { get; init; } = 0.1f;
    public Vector3 HipsSize { get; init; } = new(0.34f, 0.2f, 0.22f);
    public Vector3 TorsoSize { get; init; } = new(0.42f, 0.5f, 0.24f);
    public float NeckHeight { get; init; } = 0.05f;
    public float HeadRadius { get; init; } = 0.15f;
    public float ArmLength { get; init; } = 0.6f;
    public float ArmRadius { get; init; } = 0.06f;
    public float CutFaceThickness { get; init; } = 0.03f;
    public float HitColliderRadius { get; init; } = 0.3f;

    public float CuttedBodyForce { get; init; } = 300f;
    public float CuttedBodyTorque { get; init; } = 200f;

    public string SkinColor { get; init; } = "#F0C09A";
    public string ShirtColor { get; init; } = "#3A66C8";
    public string PantsColor { get; init; } = "#2E3440";
    public string CutColor { get; init; } = "#A5121C";
    public string BoneColor { get; init; } = "#EEE8D8";
    public string BrainColor { get; init; } = "#E58FA0";
    public string HairColor { get; init; } = "#4A2F1E";
    public string EyeColor { get; init; } = "#1C1C22";

    public string[] HeadBloodKeys { get; init; } = ["HeadBloodDirectional"];
    public string[] HeadUpBloodKeys { get; init; } = ["HeadBloodDirectional"];
    public string[] BodyBloodKeys { get; init; } = ["ChestBloodDirectional"];
    public string[] CrashBloodKeys { get; init; } = ["WaistBloodDirectional"];

    /// <summary>Height of the waist, where the two halves meet.</summary>
    public float WaistHeight => LegLength + HipsSize.Y;
}
