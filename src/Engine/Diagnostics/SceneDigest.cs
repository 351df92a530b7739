using System.Numerics;

namespace Kelvane.Engine;

/// <summary>
/// A 64-bit fingerprint of what a scene holds at one moment: the frame count, the draws of its random source, and
/// for every object (roots and children in order) its name, active flag and world position to the bit. Two runs of
/// the same build fed the same input give the same digests frame for frame; the first digest that differs shows
/// where they parted. Allocation-free; costs one walk of the scene.
/// </summary>
public static class SceneDigest
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    /// <summary>The digest of <paramref name="scene"/> now.</summary>
    public static ulong Compute(Scene scene)
    {
        ulong h = Offset;
        h = Mix(h, (ulong)scene.Time.FrameCount);
        h = Mix(h, (ulong)scene.Random.Draws);
        var roots = scene.Roots;
        h = Mix(h, (ulong)roots.Count);
        for (int i = 0; i < roots.Count; i++) h = Object(h, roots[i].Transform);
        return h;
    }

    private static ulong Object(ulong h, Transform t)
    {
        var o = t.GameObject;
        if (o.IsGone) return h;
        string name = o.Name;
        for (int i = 0; i < name.Length; i++) h = Mix(h, name[i]);
        h = Mix(h, o.ActiveSelf ? 1UL : 0UL);
        Vector3 p = t.Position;
        h = Mix(h, BitConverter.SingleToUInt32Bits(p.X));
        h = Mix(h, BitConverter.SingleToUInt32Bits(p.Y));
        h = Mix(h, BitConverter.SingleToUInt32Bits(p.Z));
        for (int i = 0; i < t.ChildCount; i++) h = Object(h, t.GetChild(i));
        return h;
    }

    private static ulong Mix(ulong h, ulong value)
    {
        for (int i = 0; i < 8; i++)
        {
            h ^= value & 0xFF;
            h *= Prime;
            value >>= 8;
        }
        return h;
    }
}
