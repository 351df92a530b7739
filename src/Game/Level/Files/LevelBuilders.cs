using System.Numerics;
using Kelvane.Engine;
using FinishLine = Kelvane.Finish.Finish;

namespace Kelvane.Level;

/// <summary>The builders of the level's own lines: the track and its segments, decorations, scenery and the finish.</summary>
internal static class LevelBuilders
{
    /// <summary>Thickness of the ground slab under the track.</summary>
    public const float GroundDepth = 1f;

    public static void RegisterOwn(LevelObjectKinds kinds)
    {
        kinds.Register("track", BuildTrack);
        kinds.Register("segment", BuildSegment);
        kinds.Register("finish", BuildFinish);
        kinds.Register("decoration", BuildDecoration);
        kinds.Register("scenery", BuildScenery);
    }

    private static GameObject? BuildTrack(LevelBuildContext context, LevelObjectSpec spec)
    {
        // Segments shape the ground when there are any; otherwise the track is one straight piece.
        foreach (var line in context.File.Lines)
            if (line.Kind.Name == "segment") return null;
        return Ground(context, spec, "Track", 0f, context.File.TrackLength, context.File.TrackWidth, 0f);
    }

    private static GameObject BuildSegment(LevelBuildContext context, LevelObjectSpec spec)
    {
        float width = spec.GetFloat("width") > 0f ? spec.GetFloat("width") : context.File.TrackWidth;
        return Ground(context, spec, $"Segment_{spec.Line}", spec.GetFloat("start"), spec.GetFloat("end"), width, spec.GetFloat("x"));
    }

    /// <summary>The name of the solid slab under each piece of ground.</summary>
    public const string GroundColliderName = "Ground";

    /// <summary>
    /// A ground slab from <paramref name="start"/> to <paramref name="end"/> along z, its top at height 0: drawn by
    /// the "ground" prop and solid on the ground layer, where fallen bodies, dropped weapons and flung pieces land.
    /// </summary>
    private static GameObject Ground(LevelBuildContext context, LevelObjectSpec spec, string name, float start, float end, float width, float x)
    {
        var ground = Props.Create(context.Scene, "ground", name, context.Root.Transform, NamedAt(spec));
        ground.Transform.LocalPosition = new Vector3(x, -GroundDepth / 2f, (start + end) / 2f);
        ground.Transform.LocalScale = new Vector3(width, GroundDepth, end - start);
        // A unit box under the slab's scale fits the slab.
        var solid = context.Scene.CreateObject(GroundColliderName, ground.Transform);
        solid.Layer = Layers.Ground;
        solid.AddComponent<BoxCollider>();
        return ground;
    }

    private static GameObject BuildFinish(LevelBuildContext context, LevelObjectSpec spec)
    {
        var placeholder = context.Scene.CreateObject("FinishPlaceholder", context.Root.Transform);
        placeholder.Transform.LocalPosition = new Vector3(0f, 0f, spec.GetFloat("z"));
        placeholder.AddComponent<FinishLine>();
        return placeholder;
    }

    private static GameObject BuildDecoration(LevelBuildContext context, LevelObjectSpec spec)
    {
        var obj = Props.Create(context.Scene, spec.GetText("prop"), $"{spec.GetText("group")}_{spec.GetText("variant")}_{spec.Line}", context.Root.Transform, NamedAt(spec));
        Place(obj, spec, spec.GetFloat("scale"));
        context.AddDecoration(spec.GetText("group"), spec.GetText("variant"), spec.GetInt("weight"), obj);
        return obj;
    }

    private static GameObject BuildScenery(LevelBuildContext context, LevelObjectSpec spec)
    {
        string id = spec.GetText("id"), locationId = spec.GetText("location");
        LocationSettings? location = null;
        if (context.Locations != null && !context.Locations.TryGetLocationSettings(locationId, out location))
            Log.Error($"{spec.Where}: scenery: location \"{locationId}\" does not exist");
        var variant = location?.GetSettables(id, NamedAt(spec));
        var item = variant != null && context.Scene.HasTemplate(variant.Template)
            ? context.Scene.Instantiate(variant.Template, Vector3.Zero, Quaternion.Identity, context.Root.Transform)
            : context.Scene.CreateObject(id, context.Root.Transform);
        if (variant != null && !context.Scene.HasTemplate(variant.Template))
            Log.Error($"{spec.Where}: scenery: location \"{locationId}\" builds \"{id}\" from \"{variant.Template}\", which does not exist");
        item.Name = $"{id}_{spec.Line}";
        Place(item, spec, spec.GetFloat("scale"));
        var settable = item.GetComponent<LocationSettableBaseItem>() ?? item.AddComponent<LocationSettableBaseItem>();
        settable.Setup(id, locationId, settable.ColorSettings, NamedAt(spec));
        return item;
    }

    /// <summary>"file:line: kind", the way an error about a line's build begins.</summary>
    private static string NamedAt(LevelObjectSpec spec) => $"{spec.Where}: {spec.Kind.Name}";

    private static void Place(GameObject obj, LevelObjectSpec spec, float scale)
    {
        obj.Transform.LocalPosition = spec.Position;
        obj.Transform.LocalRotation = spec.Rotation;
        obj.Transform.LocalScale = new Vector3(scale);
    }
}
