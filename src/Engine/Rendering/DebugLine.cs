using System.Numerics;

namespace Kelvane.Engine;

/// <summary>A debug line segment and the scene time it disappears.</summary>
public readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color, float Until);
