namespace Kelvane.Audio;

/// <summary>The haptics library: one pulse of a kind. The desktop has none (<see cref="NoHaptics"/>).</summary>
public interface IHaptics
{
    void Send(HapticKind kind);
}
