using System.Numerics;
using Kelvane.Engine;

namespace Kelvane.Level;

/// <summary>
/// Scenery shapes by id. A prop's template is registered as "prop:&lt;id&gt;" (the prop catalogue registers one per
/// authored prop); a level line that names an unknown prop still gets its place, with nothing drawn.
/// </summary>
public static class Props
{
    public const string TemplatePrefix = "prop:";

    /// <summary>
    /// Builds the prop <paramref name="propId"/> under <paramref name="parent"/>, named <paramref name="name"/>.
    /// <paramref name="namedAt"/> is where the prop is named ("meadow_01.level:12: decoration"), which begins the
    /// error when the prop does not exist.
    /// </summary>
    public static GameObject Create(Scene scene, string propId, string name, Transform parent, string? namedAt = null)
    {
        var obj = scene.CreateObject(name, parent);
        Attach(scene, propId, obj, namedAt);
        return obj;
    }

    /// <summary>Builds the prop's shape as a child of <paramref name="holder"/> at its local origin.</summary>
    public static GameObject? Attach(Scene scene, string propId, GameObject holder, string? namedAt = null)
    {
        string id = propId.StartsWith(TemplatePrefix, StringComparison.Ordinal) ? propId : TemplatePrefix + propId;
        if (!scene.HasTemplate(id))
        {
            string prop = id[TemplatePrefix.Length..];
            Log.Error(namedAt != null
                ? $"{namedAt}: there is no prop \"{prop}\" in PropsList.json"
                : $"PropsList.json: there is no prop \"{prop}\" (for {holder.Name})");
            return null;
        }
        var shape = scene.Instantiate(id, Vector3.Zero, Quaternion.Identity, holder.Transform);
        shape.Transform.LocalPosition = Vector3.Zero;
        shape.Transform.LocalRotation = Quaternion.Identity;
        return shape;
    }
}
