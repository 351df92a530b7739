namespace Kelvane.Engine;

/// <summary>
/// A keyframed animation of a rig of named parts: for each part, optional tracks of local position, rotation and
/// scale, plus named events at normalised times. Clips are data (loaded by <see cref="AnimationLibrary"/>).
/// </summary>
public sealed class AnimationClip
{
    /// <summary>Creates a clip.</summary>
    public AnimationClip(string name, float length, bool loop, IReadOnlyList<PartCurve> parts, IReadOnlyList<ClipEvent>? events = null)
    {
        Name = name;
        Length = length > 0f ? length : 0f;
        Loop = loop;
        Parts = parts;
        Events = events ?? Array.Empty<ClipEvent>();
    }

    /// <summary>The clip's name, by which states and <see cref="Animator.GetClipLength(string)"/> find it.</summary>
    public string Name { get; }

    /// <summary>Length in seconds (0 for a single pose).</summary>
    public float Length { get; }

    /// <summary>True when the clip repeats; otherwise it holds its last pose.</summary>
    public bool Loop { get; }

    /// <summary>The animated parts.</summary>
    public IReadOnlyList<PartCurve> Parts { get; }

    /// <summary>Events, in rising normalised time.</summary>
    public IReadOnlyList<ClipEvent> Events { get; }

    /// <summary>The clip time in seconds for an unwrapped normalised time: wrapped when looping, clamped otherwise.</summary>
    public float TimeAt(float normalizedTime)
    {
        if (Length <= 0f) return 0f;
        if (Loop)
        {
            float n = normalizedTime - MathF.Floor(normalizedTime);
            return n * Length;
        }
        return MathEx.Clamp01(normalizedTime) * Length;
    }
}
