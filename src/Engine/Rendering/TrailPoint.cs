using System.Numerics;

namespace Kelvane.Engine;

/// <summary>One recorded point of a trail: where it was, which way its width runs, and when.</summary>
public readonly record struct TrailPoint(Vector3 Position, Vector3 Up, float Time);
