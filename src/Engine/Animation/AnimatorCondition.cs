namespace Kelvane.Engine;

/// <summary>One condition of a transition.</summary>
/// <param name="Parameter">The parameter read.</param>
/// <param name="Mode">How it is read.</param>
/// <param name="Threshold">The bound for <see cref="AnimatorConditionMode.Greater"/> and <see cref="AnimatorConditionMode.Less"/>.</param>
public sealed record AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f);
