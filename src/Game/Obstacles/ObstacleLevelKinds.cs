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
    /// <summary>The template id an enemy kind's guard is made from, when the enemies provide one.</summary>
    public const string GuardTemplatePrefix = "enemy:";

    public static void Register(LevelObjectKinds kinds)
    {
        kinds.Register("tower", BuildTower);
        kinds.Register("barrel", (c, s) => Placed(c, s, c.Obstacles.Explosives.CreateBarrel(c.Scene, c.Root.Transform, $"Barrel_{s.Line}", s.GetText("location")).GameObject));
        kinds.Register("bomb", (c, s) => Placed(c, s, c.Obstacles.Explosives.CreateBomb(c.Scene, c.Root.Transform, $"Bomb_{s.Line}").GameObject));
        kinds.Register("tree", (c, s) => Placed(c, s, c.Obstacles.Trees.Create(c.Scene, c.Root.Transform, $"Tree_{s.Line}", s.GetInt("points")).GameObject));
        kinds.Register("stone", (c, s) => Placed(c, s, c.Obstacles.Stones.CreateStone(c.Scene, c.Root.Transform, $"Stone_{s.Line}", s.GetInt("points")).GameObject));
        kinds.Register("wall", (c, s) => Placed(c, s, c.Obstacles.Stones.CreateWall(c.Scene, c.Root.Transform, $"Wall_{s.Line}", s.GetFloat("width"), s.GetFloat("height")).GameObject));
        kinds.Register("dummy", (c, s) => Placed(c, s, c.Obstacles.Dummies.Create(c.Scene, c.Root.Transform, $"Dummy_{s.Line}").GameObject));
        kinds.Register("bridge", (c, s) => Placed(c, s, c.Obstacles.Bridges.Create(c.Scene, c.Root.Transform, $"Bridge_{s.Line}", s.GetFloat("length"), s.GetInt("slots"), s.GetBool("clear")).GameObject));
        kinds.Register("dropzone", (c, s) => Placed(c, s, c.Obstacles.Bridges.CreateDropZone(c.Scene, c.Root.Transform, $"DropZone_{s.Line}", s.GetFloat("length"), s.GetFloat("width")).GameObject));
    }

    private static GameObject Placed(LevelBuildContext context, LevelObjectSpec spec, GameObject obj)
    {
        obj.Transform.LocalPosition = spec.Position;
        obj.Transform.LocalRotation = spec.Rotation;
        return obj;
    }

    private static GameObject BuildTower(LevelBuildContext context, LevelObjectSpec spec)
    {
        bool wood = spec.GetText("type") == "wood";
        var factory = context.Obstacles.Towers;
        var tower = factory.Create(context.Scene, context.Root.Transform, $"Tower_{spec.Line}", wood, spec.GetInt("points"));
        Placed(context, spec, tower.GameObject);
        string guard = spec.GetText("guard");
        if (guard != "none" && context.Scene.HasTemplate(GuardTemplatePrefix + guard))
        {
            var on = context.Scene.Instantiate(GuardTemplatePrefix + guard, tower.Transform.TransformPoint(new System.Numerics.Vector3(0f, factory.TopHeight(wood), 0f)),
                tower.Transform.Rotation, context.Root.Transform);
            tower.SetTowerCharacter(on.GetComponentInChildren<Kelvane.Characters.BaseCharacter>());
        }
        return tower.GameObject;
    }
}
