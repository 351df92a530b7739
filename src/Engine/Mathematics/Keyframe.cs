namespace Kelvane.Engine;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: a value at a time, with the slopes (value per unit of time) at which
/// the curve enters and leaves it. An infinite slope makes the curve hold the previous key's value up to this key.
/// </summary>
/// <param name="Time">Where the key lies on the curve's input axis.</param>
/// <param name="Value">The curve's value at <paramref name="Time"/>.</param>
/// <param name="InTangent">Slope of the curve arriving at the key.</param>
/// <param name="OutTangent">Slope of the curve leaving the key.</param>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
