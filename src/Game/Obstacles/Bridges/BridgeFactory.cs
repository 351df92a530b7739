using System.Numerics;
using Kelvane.Engine;

namespace Kelvane.Obstacles;

/// <summary>
/// Builds a log bridge (its start line well before the gap, posts along its sides, and the slot template the bridge
/// makes its slots from) and the drop zones where the runner falls.
/// </summary>
public sealed class BridgeFactory
{
    private readonly BridgeSettings _settings;
    private readonly ObstacleLooks _looks;

    public BridgeFactory(BridgeSettings settings, ObstacleLooks looks)
    {
        _settings = settings;
        _looks = looks;
    }

    /// <summary>A bridge of <paramref name="slots"/> slots over <paramref name="length"/> units from its place along the track.</summary>
    public Bridge Create(Scene scene, Transform parent, string name, float length, int slots, bool clearLogs, string locationId = "")
    {
        var s = _settings;
        var root = scene.CreateObject(name, parent);
        var bridge = root.AddComponent<Bridge>();
        float spacing = length / slots;

        var start = scene.CreateObject("BridgeTrigger", root.Transform);
        start.Transform.LocalPosition = new Vector3(0f, 0f, -s.StartLineLead);
        var line = start.AddComponent<BoxCollider>();
        line.IsTrigger = true;
        line.Size = new Vector3(s.Width + 6f, 3f, 0.5f);
        line.Center = new Vector3(0f, 1.5f, 0f);
        start.AddComponent<Rigidbody>().IsKinematic = true;
        var trigger = start.AddComponent<BridgeTrigger>();

        var pivot = scene.CreateObject("LogsPivot", root.Transform);
        for (int side = -1; side <= 1; side += 2)
            for (int k = 0; k <= slots; k++)
            {
                var post = scene.CreateObject("Post", root.Transform);
                post.Transform.LocalPosition = new Vector3(side * (s.Width / 2f + 0.15f), -0.6f, k * spacing);
                if (_looks.Prop(scene, s.PostProp, post) is null)
                    ObstacleParts.Shape(scene, "PostShape", post.Transform, Meshes.Cube, _looks.Material(scene, s.PlankMaterial, new Color(0.55f, 0.36f, 0.2f)),
                        new Vector3(0f, 0.8f, 0f), new Vector3(0.2f, 1.6f, 0.2f));
            }

        var plank = _looks.StandingBox(new Vector3(s.Width, 0.25f, spacing * 0.96f));
        var material = _looks.Material(scene, s.PlankMaterial, new Color(0.55f, 0.36f, 0.2f));
        float width = s.Width;
        bridge.Setup(trigger, sc => Slot(sc, plank, material, width, spacing), pivot.Transform, spacing, slots, clearLogs, locationId);
        return bridge;
    }

    /// <summary>One slot: a trap across the bridge and the planks shown once a log lands (the slot's top at the track's height).</summary>
    private static LogTrigger Slot(Scene scene, Mesh plank, Material material, float width, float spacing)
    {
        var slot = scene.CreateObject("LogSlot");
        var trap = slot.AddComponent<BoxCollider>();
        trap.IsTrigger = true;
        trap.Size = new Vector3(width, 2f, spacing * 0.9f);
        trap.Center = new Vector3(0f, 1f, 0f);
        slot.AddComponent<Rigidbody>().IsKinematic = true;
        var planks = scene.CreateObject("Planks", slot.Transform);
        planks.Transform.LocalPosition = new Vector3(0f, -0.25f, 0f);
        var renderer = planks.AddComponent<MeshRenderer>().Set(plank, material);
        var trigger = slot.AddComponent<LogTrigger>();
        trigger.Setup(trap, [renderer]);
        return trigger;
    }

    /// <summary>A zone of <paramref name="length"/> along the track and <paramref name="width"/> across it, from its place on.</summary>
    public DropZone CreateDropZone(Scene scene, Transform parent, string name, float length, float width)
    {
        var root = scene.CreateObject(name, parent);
        var zone = root.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(width, 3f, length);
        zone.Center = new Vector3(0f, 1.5f, length / 2f);
        root.AddComponent<Rigidbody>().IsKinematic = true;
        return root.AddComponent<DropZone>();
    }
}
