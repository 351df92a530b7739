namespace Kelvane.Services;

/// <summary>The authored effects by name (content/effects/VFXContainer.json).</summary>
public sealed class VFXContainerSettings
{
    public Dictionary<string, EffectDefinition> Effects { get; init; } = new();
}
