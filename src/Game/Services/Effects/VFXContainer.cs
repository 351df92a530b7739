using Kelvane.Engine;

namespace Kelvane.Services;

/// <summary>The authored effect templates by name; <see cref="Init"/> hands them to the registry <see cref="VFX"/>.</summary>
public sealed class VFXContainer
{
    /// <summary>The name of the effect file in content/effects/.</summary>
    public const string SettingsAsset = "VFXContainer";

    private readonly Dictionary<string, ITemplate> _vfxTemplates;

    /// <summary>Creates a container of <paramref name="templates"/>.</summary>
    public VFXContainer(IReadOnlyDictionary<string, ITemplate> templates) =>
        _vfxTemplates = new Dictionary<string, ITemplate>(templates, StringComparer.Ordinal);

    /// <summary>A container of particle bursts, one per authored effect.</summary>
    public static VFXContainer FromSettings(VFXContainerSettings settings) =>
        new(settings.Effects.ToDictionary(e => e.Key, e => (ITemplate)new BurstEffectTemplate(e.Key, e.Value, SettingsAsset + ".json")));

    /// <summary>The effects authored in <paramref name="effectsDirectory"/> (content/effects/).</summary>
    public static VFXContainer Load(string effectsDirectory) =>
        FromSettings(new SettingsLoader(effectsDirectory).Load<VFXContainerSettings>(SettingsAsset));

    /// <summary>The templates by name.</summary>
    public IReadOnlyDictionary<string, ITemplate> Templates => _vfxTemplates;

    /// <summary>Fills the registry: its keys, then its templates.</summary>
    public void Init()
    {
        VFX.VFXKeys = _vfxTemplates.Keys.ToArray();
        VFX.UpdateVFXTemplatesDictionary(_vfxTemplates);
    }
}
