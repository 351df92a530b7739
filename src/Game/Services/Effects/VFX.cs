using System.Runtime.CompilerServices;
using Kelvane.Engine;

namespace Kelvane.Services;

/// <summary>
/// The registry of effect templates by name, filled at start-up by <see cref="VFXContainer.Init"/>. It belongs to
/// the current scene, so two scenes (two tests) never see each other's effects.
/// </summary>
public static class VFX
{
    private sealed class Registry
    {
        public string[] Keys = Array.Empty<string>();
        public readonly Dictionary<string, ITemplate> Templates = new(StringComparer.Ordinal);
    }

    private static readonly ConditionalWeakTable<Scene, Registry> Registries = new();

    private static readonly Registry NoScene = new();

    // Outside any scene (a record built before the first scene exists) the registry reads as empty.
    private static Registry Current => Scene.CurrentOrNull is { } scene ? Registries.GetValue(scene, static _ => new Registry()) : NoScene;

    /// <summary>The names of the registered effects (the choice list of authored effect keys).</summary>
    public static string[] VFXKeys
    {
        get => Current.Keys;
        set => Current.Keys = value ?? Array.Empty<string>();
    }

    /// <summary>The registered templates by name.</summary>
    public static IReadOnlyDictionary<string, ITemplate> VFXTemplates => Current.Templates;

    /// <summary>Replaces the registry's contents with <paramref name="dictionary"/> and logs "VFX's Updated".</summary>
    public static void UpdateVFXTemplatesDictionary(IReadOnlyDictionary<string, ITemplate> dictionary)
    {
        var templates = Current.Templates;
        templates.Clear();
        foreach (var (key, template) in dictionary) templates[key] = template;
        Log.Info("VFX's Updated");
    }

    /// <summary>Makes every registered burst's authored number of copies ahead, in <paramref name="scene"/> (while it loads).</summary>
    public static void Prewarm(Scene scene)
    {
        foreach (var template in Current.Templates.Values)
            if (template is BurstEffectTemplate burst) burst.Prewarm(scene);
    }

    /// <summary>The template registered as <paramref name="key"/>, in the try pattern.</summary>
    public static bool TryGetVFXTemplate(string key, out ITemplate template) => Current.Templates.TryGetValue(key, out template!);

    /// <summary>The template registered as <paramref name="key"/>; the name must be registered.</summary>
    public static ITemplate GetVFXTemplate(string key) =>
        Current.Templates.TryGetValue(key, out var t) ? t : throw new KeyNotFoundException($"No effect is registered as '{key}'.");
}
