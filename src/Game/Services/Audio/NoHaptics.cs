namespace Kelvane.Audio;

/// <summary>Haptics on a machine without any: every pulse is dropped.</summary>
public sealed class NoHaptics : IHaptics
{
    public static readonly NoHaptics Instance = new();

    public void Send(HapticKind kind) { }
}
