using Kelvane.Engine;

namespace Kelvane.Level;

/// <summary>The scenery shapes by id and the base colours of the shared materials they are drawn with.</summary>
public sealed class PropsList
{
    public Dictionary<string, Color> Materials { get; init; } = new(StringComparer.Ordinal);

    public Dictionary<string, PropSettings> Props { get; init; } = new(StringComparer.Ordinal);

    /// <summary>Registers every prop as the scene template "prop:&lt;id&gt;".</summary>
    public void RegisterTemplates(Scene scene)
    {
        foreach (var (id, prop) in Props) scene.RegisterTemplate(Kelvane.Level.Props.TemplatePrefix + id, new PropTemplate(id, prop, this));
    }
}
