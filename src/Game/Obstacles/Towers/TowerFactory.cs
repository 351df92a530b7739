using System.Numerics;
using Kelvane.Engine;

namespace Kelvane.Obstacles;

/// <summary>
/// Builds a tower: its parts (the foundation, with every other block under it), all unscaled so that each falls as
/// a body of its own looks, and around them the volume that takes the blade and stops the runner.
/// </summary>
public sealed class TowerFactory
{
    private readonly TowerSettings _settings;
    private readonly ObstacleLooks _looks;

    public TowerFactory(TowerSettings settings, ObstacleLooks looks)
    {
        _settings = settings;
        _looks = looks;
    }

    /// <summary>The height a guard stands at on a tower of the kind.</summary>
    public float TopHeight(bool wood)
    {
        float top = 0f;
        foreach (var part in Look(wood).Parts) top = MathF.Max(top, part.Offset.Y + part.Size.Y);
        return top;
    }

    private TowerLook Look(bool wood) => wood ? _settings.Wood : _settings.Stone;

    public BaseTower Create(Scene scene, Transform parent, string name, bool wood, int points = 0)
    {
        var look = Look(wood);
        var root = scene.CreateObject(name, parent);
        root.Layer = Layers.Hittable;
        BaseTower tower = wood ? root.AddComponent<WoodTower>() : root.AddComponent<StoneTower>();
        var material = _looks.Material(scene, look.Material, wood ? new Color(0.54f, 0.35f, 0.2f) : new Color(0.6f, 0.6f, 0.58f));

        Transform? foundation = null;
        float half = 0f, top = 0f;
        for (int i = 0; i < look.Parts.Length; i++)
        {
            var part = look.Parts[i];
            var obj = scene.CreateObject(i == 0 ? "Parts" : $"Part_{i}", foundation ?? root.Transform);
            obj.Layer = Layers.Pieces;
            obj.Transform.LocalPosition = i == 0 ? Vector3.Zero : part.Offset - look.Parts[0].Offset;
            if (i == 0) obj.Transform.Position = root.Transform.TransformPoint(part.Offset);
            obj.Transform.LocalRotation = MathEx.Euler(new Vector3(0f, part.Turn, 0f));
            var renderer = obj.AddComponent<MeshRenderer>().Set(_looks.StandingBox(part.Size), material);
            renderer.CastsBlobShadow = i == 0;
            foundation ??= obj.Transform;
            half = MathF.Max(half, MathF.Max(MathF.Abs(part.Offset.X) + part.Size.X / 2f, MathF.Abs(part.Offset.Z) + part.Size.Z / 2f));
            top = MathF.Max(top, part.Offset.Y + part.Size.Y);
        }

        var volume = root.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        float pad = _settings.VolumePadding;
        volume.Size = new Vector3(2f * (half + pad), top + pad, 2f * (half + pad));
        volume.Center = new Vector3(0f, (top + pad) / 2f, 0f);
        // A still body makes the volume report the runner who enters it.
        root.AddComponent<Rigidbody>().IsKinematic = true;
        tower.Setup(foundation ?? root.Transform, volume, _settings, points);
        return tower;
    }
}
