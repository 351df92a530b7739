using System.Numerics;

namespace Kelvane.Engine;

/// <summary>A keyframe of a rotation track: a rotation at a time in seconds.</summary>
public readonly record struct RotationKey(float Time, Quaternion Value) : IKeyframe;
