using Kelvane.Engine;

namespace Kelvane.Services;

/// <summary>The authored effect templates by name; <see cref="Init"/> hands them to the registry <see cref="VFX"/>.</summary>
public sealed class VFXContainer
{
    private readonly Dictionary<string, ITemplate> _vfxTemplates;

    /// <summary>Creates a container of <paramref name="templates"/>.</summary>
    public VFXContainer(IReadOnlyDictionary<string, ITemplate> templates) =>
        _vfxTemplates = new Dictionary<string, ITemplate>(templates, StringComparer.Ordinal);

    /// <summary>The templates by name.</summary>
    public IReadOnlyDictionary<string, ITemplate> Templates => _vfxTemplates;

    /// <summary>Fills the registry: its keys, then its templates.</summary>
    public void Init()
    {
        VFX.VFXKeys = _vfxTemplates.Keys.ToArray();
        VFX.UpdateVFXTemplatesDictionary(_vfxTemplates);
    }
}
