using System.Numerics;

namespace Kelvane.Input;

/// <summary>One finger's state in a down, update or up event: its index, where it is in window pixels, and whether it started over the interface.</summary>
public readonly record struct FingerEvent(int Index, Vector2 ScreenPosition, bool IsOverGui);
