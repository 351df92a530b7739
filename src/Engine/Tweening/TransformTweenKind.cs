namespace Kelvane.Engine;

/// <summary>Which part of a transform a transform tween writes.</summary>
internal enum TransformTweenKind
{
    Position,
    LocalPosition,
    PositionAxis,
    LocalPositionAxis,
    Rotation,
    LocalRotation,
    Scale,
    ScaleBy,
}
