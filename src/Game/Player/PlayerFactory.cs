using System.Numerics;
using Kelvane.Characters;
using Kelvane.Engine;
using Kelvane.Weapon;

namespace Kelvane.Player;

/// <summary>
/// The player's template "common": the character with its upper body, one weapon per weapon upgrade level (sword,
/// axe, hammer), and armour and helmet objects per upgrade level (level 0 has none).
/// </summary>
public sealed class PlayerFactory : ITemplate
{
    public const string TemplateId = "common";

    private readonly PlayerTuning _tuning;
    private readonly CharacterBodyBuilder _body;

    /// <summary>A factory of players with <paramref name="tuning"/>, their bodies built by <paramref name="body"/> (the code defaults when none).</summary>
    public PlayerFactory(PlayerTuning tuning, CharacterBodyBuilder? body = null)
    {
        _tuning = tuning;
        _body = body ?? new CharacterBodyBuilder(new CharacterBodySettings());
    }

    public GameObject Build(Scene scene)
    {
        var player = _body.Build<Player>(scene, "Player", Layers.Player);
        var root = player.GameObject;
        root.Tag = "Player";
        player.SetupRushMode(_tuning.RushMode);
        var top = player.Top.GameObject;
        // The clothes take the tint; the rest of the body keeps its colours.
        var shirt = _body.ShirtMaterial;
        var clothes = root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.SharedMaterial == shirt).ToArray();
        var cylinder = root.Transform.Find("BodyCenterCylinder")?.GameObject.GetComponent<MeshRenderer>();

        var weapons = new List<PlayerBaseWeapone>();
        foreach (var kind in _tuning.Body.WeaponLevels)
        {
            var weapon = WeaponFactory.Create(scene, kind, top.Transform, _tuning.WeaponeLength, _tuning.MeleeWeapone, _tuning.WeaponLook);
            weapon.Transform.LocalPosition = new Vector3(0f, _tuning.Body.WeaponHeight, _tuning.Body.WeaponeOffset);
            weapons.Add(weapon);
        }

        var armors = new List<PlayerArmorSettings> { new() };
        for (int level = 1; level < _tuning.Body.ArmorLives.Length; level++)
        {
            var armor = PlayerEquipmentFactory.Armor(scene, top.Transform, level, _tuning.Body, _body.Settings);
            armors.Add(new PlayerArmorSettings { ArmorLives = _tuning.Body.ArmorLives[level], PlayerArmor = armor });
        }

        var helmets = new List<PlayerHelmetSettings> { new() };
        for (int level = 1; level < _tuning.Body.HelmetLives.Length; level++)
        {
            var helmet = PlayerEquipmentFactory.Helmet(scene, top.Transform, level, _tuning.Body, _body.Settings);
            helmets.Add(new PlayerHelmetSettings { HelmetLives = _tuning.Body.HelmetLives[level], PlayerHelmet = helmet });
        }

        var shieldPivot = scene.CreateObject("ShieldPivot", top.Transform);
        shieldPivot.Transform.LocalPosition = new Vector3(-0.4f, 0.35f, 0.22f);
        // A shield's face is its up axis: here it looks ahead, where arrows and flames come from.
        shieldPivot.Transform.LocalRotation = MathEx.AngleAxis(90f, Vector3.UnitX);
        var logsPivot = scene.CreateObject("LogsPivot", top.Transform);
        logsPivot.Transform.LocalPosition = new Vector3(0f, 0.15f, -0.3f);
        player.Setup(new PlayerParts
        {
            Settings = _tuning.Player,
            Weapones = weapons.ToArray(),
            Armors = armors.ToArray(),
            Helmets = helmets.ToArray(),
            ShieldPivot = shieldPivot.Transform,
            LogsPivot = logsPivot.Transform,
            SkinnedMeshRenderers = clothes,
            CylinderMesh = cylinder,
        });
        return root;
    }
}
