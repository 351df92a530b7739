using System.Numerics;

namespace Kelvane.Engine;

/// <summary>A pointer as the front-end last set it: its index, screen position and whether it is down.</summary>
public readonly record struct RawPointer(int Index, Vector2 Position, bool Down);
