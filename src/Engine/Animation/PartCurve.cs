using System.Numerics;

namespace Kelvane.Engine;

/// <summary>
/// The tracks of one named part in a clip. Each track is optional; a missing track leaves that channel alone.
/// Between keys positions and scales are interpolated linearly and rotations spherically; outside the keys the
/// nearest key holds.
/// </summary>
public sealed class PartCurve
{
    /// <summary>Creates the tracks of <paramref name="part"/>; keys must be in rising time.</summary>
    public PartCurve(string part, Vector3Key[]? position = null, RotationKey[]? rotation = null, Vector3Key[]? scale = null)
    {
        Part = part;
        Position = position is { Length: > 0 } ? position : null;
        Rotation = rotation is { Length: > 0 } ? rotation : null;
        Scale = scale is { Length: > 0 } ? scale : null;
    }

    /// <summary>The name of the part (an object below the animator's object).</summary>
    public string Part { get; }

    /// <summary>Local position keys, or null.</summary>
    public Vector3Key[]? Position { get; }

    /// <summary>Local rotation keys, or null.</summary>
    public RotationKey[]? Rotation { get; }

    /// <summary>Local scale keys, or null.</summary>
    public Vector3Key[]? Scale { get; }

    /// <summary>Samples a position or scale track at <paramref name="time"/> seconds.</summary>
    public static Vector3 Sample(Vector3Key[] keys, float time)
    {
        int i = Locate(keys, time, out float u);
        return u <= 0f ? keys[i].Value : Vector3.Lerp(keys[i - 1].Value, keys[i].Value, u);
    }

    /// <summary>Samples a rotation track at <paramref name="time"/> seconds.</summary>
    public static Quaternion Sample(RotationKey[] keys, float time)
    {
        int i = Locate(keys, time, out float u);
        return u <= 0f ? keys[i].Value : Quaternion.Slerp(keys[i - 1].Value, keys[i].Value, u);
    }

    // The key at or after time, and how far past the key before it time lies (0: take the key as it is).
    private static int Locate<TKey>(TKey[] keys, float time, out float u) where TKey : struct, IKeyframe
    {
        u = 0f;
        if (time <= keys[0].Time) return 0;
        for (int i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].Time) continue;
            float span = keys[i].Time - keys[i - 1].Time;
            u = span <= 0f ? 1f : (time - keys[i - 1].Time) / span;
            return i;
        }
        return keys.Length - 1;
    }
}
