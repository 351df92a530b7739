namespace Kelvane.Engine;

/// <summary>A named event of a clip, raised when the playing state passes <see cref="NormalizedTime"/>.</summary>
/// <param name="NormalizedTime">Where in the clip the event lies, 0 (start) to 1 (end).</param>
/// <param name="Name">The name handed to <see cref="Animator.AnimationEvent"/> listeners.</param>
public readonly record struct ClipEvent(float NormalizedTime, string Name);
