using Kelvane.Characters;
using Kelvane.Engine;
using Kelvane.Weapon;

namespace Kelvane.Player;

/// <summary>Every settings asset the player and its weapons read, loaded together.</summary>
public sealed class PlayerTuning
{
    public PlayerSettings Player { get; init; } = new();
    public PlayerBodySettings Body { get; init; } = new();
    public PlayerWeaponeLengthSettings WeaponeLength { get; init; } = new();
    public MeleeWeaponeSettings MeleeWeapone { get; init; } = new();
    public WeaponLookSettings WeaponLook { get; init; } = new();
    public SliderRotationInputSettings Slider { get; init; } = new();
    public DeviceSteeringSettings DeviceSteering { get; init; } = new();
    public Kelvane.Finish.RushModeSettings RushMode { get; init; } = new();

    /// <summary>The builder of the player's body (with its clips); the code defaults when none is given.</summary>
    public CharacterBodyBuilder? BodyBuilder { get; init; }

    /// <summary>Loads the assets from the settings folder; a missing or bad file leaves that asset at its code defaults.</summary>
    public static PlayerTuning Load(SettingsLoader loader, CharacterBodyBuilder? bodyBuilder = null) => new()
    {
        BodyBuilder = bodyBuilder,
        Player = loader.Load<PlayerSettings>(),
        Body = loader.Load<PlayerBodySettings>(),
        WeaponeLength = loader.Load<PlayerWeaponeLengthSettings>(),
        MeleeWeapone = loader.Load<MeleeWeaponeSettings>(),
        WeaponLook = loader.Load<WeaponLookSettings>(),
        Slider = loader.Load<SliderRotationInputSettings>(),
        DeviceSteering = loader.Load<DeviceSteeringSettings>(),
        RushMode = loader.Load<Kelvane.Finish.RushModeSettings>(),
    };
}
