namespace Kelvane.Engine;

/// <summary>A colour (its alpha is ignored) at a time 0..1 of a <see cref="Gradient"/>.</summary>
/// <param name="Time">Position on the gradient, 0..1.</param>
/// <param name="Color">The colour there.</param>
public readonly record struct GradientColorKey(float Time, Color Color);
