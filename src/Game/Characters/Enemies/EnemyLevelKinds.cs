using System.Numerics;
using Kelvane.Engine;
using Kelvane.Level;

namespace Kelvane.Characters;

/// <summary>
/// The level-file lines "swordsman", "shieldsman", "archer" and "flamethrower": an enemy of that kind from its template, standing at
/// its place and facing down the track towards the runner (rot turns it from there).
/// </summary>
public static class EnemyLevelKinds
{
    /// <summary>The turn of an enemy placed with rot=0: facing the player, who comes along +z.</summary>
    public static readonly Quaternion FacingRunner = MathEx.Euler(0f, 180f, 0f);

    public static void Register(LevelObjectKinds kinds)
    {
        foreach (var kind in new[] { EnemyFactory.SwordsmanKind, EnemyFactory.ShieldsmanKind, EnemyFactory.ArcherKind, EnemyFactory.FlamethrowerKind })
            kinds.Register(kind, (context, spec) => Build(context, spec, kind));
    }

    private static GameObject? Build(LevelBuildContext context, LevelObjectSpec spec, string kind)
    {
        string id = EnemyFactory.TemplateId(kind);
        if (!context.Scene.HasTemplate(id))
        {
            Log.Error($"{spec.Where}: {kind}: there is no enemy template \"{id}\"");
            return null;
        }
        var enemy = context.Scene.Instantiate(id, Vector3.Zero, Quaternion.Identity, context.Root.Transform);
        enemy.Transform.LocalPosition = spec.Position;
        enemy.Transform.LocalRotation = spec.Rotation * FacingRunner;
        return enemy;
    }
}
