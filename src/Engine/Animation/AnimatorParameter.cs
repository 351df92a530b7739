namespace Kelvane.Engine;

/// <summary>A parameter declared by a controller, with its starting value.</summary>
/// <param name="Name">The name scripts set it by.</param>
/// <param name="Type">Float, bool or trigger.</param>
/// <param name="DefaultValue">Starting value (bools and triggers: non-zero is set).</param>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0f);
