namespace Kelvane.Audio;

/// <summary>How one named sound is made: its volume and the layers of its recipe (content/sounds/AudioSettings.json).</summary>
public sealed class SoundDefinition
{
    public float Volume { get; init; } = 0.8f;

    /// <summary>Seed of the recipe's noise, so a sound is the same at every start.</summary>
    public int Seed { get; init; } = 1;

    public List<SoundLayerDefinition> Layers { get; init; } = new();
}
