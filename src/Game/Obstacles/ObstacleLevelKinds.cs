using Kelvane.Engine;
using Kelvane.Level;

namespace Kelvane.Obstacles;

/// <summary>
/// The level-file lines of the things on the track that are not gates: towers, barrels, bombs, trees, stones,
/// walls, dummies, bridges and drop zones. Each is named after its kind and its line ("Barrel_42"); the level's
/// set-up later renames towers and bridges by their count.
/// </summary>
public static class ObstacleLevelKinds
{
    /// <summary>Registers the builders of these lines, which make their things with <paramref name="factories"/>.</summary>
    public static void Register(LevelObjectKinds kinds, ObstacleFactories factories)
    {
        var o = factories;
        kinds.Register("tower", (c, s) => BuildTower(o, c, s));
        kinds.Register("barrel", (c, s) => Placed(s, o.Explosives.CreateBarrel(c.Scene, c.Root.Transform, $"Barrel_{s.Line}", s.GetText("location")).GameObject));
        kinds.Register("bomb", (c, s) => Placed(s, o.Explosives.CreateBomb(c.Scene, c.Root.Transform, $"Bomb_{s.Line}").GameObject));
        kinds.Register("tree", (c, s) => Placed(s, o.Trees.Create(c.Scene, c.Root.Transform, $"Tree_{s.Line}", s.GetInt("points")).GameObject));
        kinds.Register("stone", (c, s) => Placed(s, o.Stones.CreateStone(c.Scene, c.Root.Transform, $"Stone_{s.Line}", s.GetInt("points")).GameObject));
        kinds.Register("wall", (c, s) => Placed(s, o.Stones.CreateWall(c.Scene, c.Root.Transform, $"Wall_{s.Line}", s.GetFloat("width"), s.GetFloat("height")).GameObject));
        kinds.Register("dummy", (c, s) => Placed(s, o.Dummies.Create(c.Scene, c.Root.Transform, $"Dummy_{s.Line}").GameObject));
        kinds.Register("bridge", (c, s) => Placed(s, o.Bridges.Create(c.Scene, c.Root.Transform, $"Bridge_{s.Line}", s.GetFloat("length"), s.GetInt("slots"), s.GetBool("clear")).GameObject));
        kinds.Register("dropzone", (c, s) => Placed(s, o.Bridges.CreateDropZone(c.Scene, c.Root.Transform, $"DropZone_{s.Line}", s.GetFloat("length"), s.GetFloat("width")).GameObject));
    }

    private static GameObject Placed(LevelObjectSpec spec, GameObject obj)
    {
        obj.Transform.LocalPosition = spec.Position;
        obj.Transform.LocalRotation = spec.Rotation;
        return obj;
    }

    private static GameObject BuildTower(ObstacleFactories factories, LevelBuildContext context, LevelObjectSpec spec)
    {
        bool wood = spec.GetText("type") == "wood";
        var factory = factories.Towers;
        var tower = factory.Create(context.Scene, context.Root.Transform, $"Tower_{spec.Line}", wood, spec.GetInt("points"));
        Placed(spec, tower.GameObject);
        string guard = spec.GetText("guard");
        if (guard == "none") return tower.GameObject;
        string id = Kelvane.Characters.EnemyFactory.GuardTemplateId(guard);
        if (!context.Scene.HasTemplate(id))
        {
            Log.Error($"{spec.Where}: tower: there is no guard of the kind \"{guard}\"; the tower stands unguarded");
            return tower.GameObject;
        }
        // The guard stands on the top, facing down the track towards the runner, beside the tower in the level
        // (not under it: the tower's parts go their own ways when it falls).
        var on = context.Scene.Instantiate(id, tower.Transform.TransformPoint(new System.Numerics.Vector3(0f, factory.TopHeight(wood), 0f)),
            tower.Transform.Rotation * Kelvane.Characters.EnemyLevelKinds.FacingRunner, context.Root.Transform);
        tower.SetTowerCharacter(on.GetComponentInChildren<Kelvane.Characters.BaseEnemyCharacter>());
        return tower.GameObject;
    }
}
