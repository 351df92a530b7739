using System.Numerics;
using Kelvane.Engine;

namespace Kelvane.Weapon;

/// <summary>Builds the player's weapons: a root under the upper body, a stretching middle and an end piece.</summary>
public static class WeaponeFactory
{
    public enum WeaponeKind
    {
        Sword,
        Axe,
        Hammer,
    }

    /// <summary>Builds a weapon of <paramref name="kind"/> under <paramref name="top"/>, inactive until it is equipped.</summary>
    public static PlayerBaseWeapone Create(Scene scene, WeaponeKind kind, Transform top, PlayerWeaponeLengthSettings lengthSettings, MeleeWeaponeSettings meleeSettings)
    {
        var root = scene.CreateObject(kind.ToString(), top);
        // The sword grows along its local up, the axe and the hammer along their local left: both point forward.
        root.Transform.LocalRotation = kind == WeaponeKind.Sword
            ? MathEx.AngleAxis(90f, Vector3.UnitX)
            : MathEx.AngleAxis(90f, Vector3.UnitY);
        var middle = scene.CreateObject("Middle", root.Transform);
        var end = scene.CreateObject("End", root.Transform);
        PlayerBaseWeapone weapon = kind switch
        {
            WeaponeKind.Sword => root.AddComponent<PlayerBaseWeapone>(),
            WeaponeKind.Axe => root.AddComponent<PlayerAxeWeapone>(),
            _ => root.AddComponent<PlayerHammerWeapone>(),
        };
        weapon._middleTransfrom = middle.Transform;
        weapon._endTransfom = end.Transform;
        weapon._weaponeLengthSettings = lengthSettings;
        weapon._meleeWeaponeSettings = meleeSettings;
        weapon._middleToEndScaleFactor = 0.8f;
        weapon._middleLengthPerScaleUnit = 1f;
        weapon._endLengthPerScaleUnit = kind == WeaponeKind.Sword ? 0.25f : 0.35f;
        weapon._endMinScale = kind == WeaponeKind.Sword ? 0.5f : 1f;
        weapon._weaponeMeshController = root.AddComponent<WeaponeMeshController>();
        weapon._weaponeLengthVFXController = root.AddComponent<WeaponeLengthVFXController>();
        weapon.SetSwordSizeByLength(lengthSettings.WeaponeLengthPerPoint * lengthSettings.StartLengthPoints);
        root.SetActive(false);
        return weapon;
    }
}
