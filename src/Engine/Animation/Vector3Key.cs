using System.Numerics;

namespace Kelvane.Engine;

/// <summary>A keyframe of a position or scale track: a value at a time in seconds.</summary>
public readonly record struct Vector3Key(float Time, Vector3 Value) : IKeyframe;
