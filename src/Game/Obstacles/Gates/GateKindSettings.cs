using Kelvane.Engine;

namespace Kelvane.Obstacles;

/// <summary>How one kind of gate (good or bad) looks and sounds.</summary>
public sealed class GateKindSettings
{
    public Color MeshColor { get; init; } = Color.White;

    /// <summary>The sound played when the gate is taken.</summary>
    public string SoundKey { get; init; } = "";

    /// <summary>The effect that plays once when the gate is taken (none when empty).</summary>
    public string ActivateVFXEffect { get; init; } = "";

    /// <summary>The idle glow that plays from initialisation on (none when empty).</summary>
    public string VFXEffect { get; init; } = "";
}
