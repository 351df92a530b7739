namespace Kelvane.Engine;

/// <summary>An opacity at a time 0..1 of a <see cref="Gradient"/>.</summary>
/// <param name="Time">Position on the gradient, 0..1.</param>
/// <param name="Alpha">The alpha there.</param>
public readonly record struct GradientAlphaKey(float Time, float Alpha);
