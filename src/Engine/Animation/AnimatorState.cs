namespace Kelvane.Engine;

/// <summary>A state of a layer: the clip it plays and how fast.</summary>
/// <param name="Name">The state's name, used by <see cref="Animator.Play(string, int, float)"/> and transitions.</param>
/// <param name="Clip">The clip's name in the library.</param>
/// <param name="Speed">Playback speed factor.</param>
/// <param name="SpeedParameter">A float parameter multiplied into the speed, or null.</param>
public sealed record AnimatorState(string Name, string Clip, float Speed = 1f, string? SpeedParameter = null);
