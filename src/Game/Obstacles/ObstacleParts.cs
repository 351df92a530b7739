using System.Collections;
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Level;
using Kelvane.Services;

namespace Kelvane.Obstacles;

/// <summary>The small pieces of work every obstacle shares: effects, pushes, run-time colliders, palette colours.</summary>
internal static class ObstacleParts
{
    /// <summary>An effect of the registry at <paramref name="position"/>, facing <paramref name="direction"/> when given.</summary>
    public static void PlayEffect(string key, Vector3 position, Vector3? direction = null)
    {
        if (string.IsNullOrEmpty(key) || !VFX.TryGetVFXTemplate(key, out var template)) return;
        if (direction is { } d && d.LengthSquared() > 1e-12f) Util.InstantiateInDirection(template, position, d);
        else Scene.Current.Instantiate(template, position, Quaternion.Identity);
    }

    /// <summary>
    /// Adds a box collider fitted to the object's mesh (a unit box when it draws none), its width and depth shrunk by
    /// <paramref name="shrinkXZ"/>.
    /// </summary>
    public static BoxCollider AddFittedBox(GameObject obj, float shrinkXZ = 1f)
    {
        var box = obj.AddComponent<BoxCollider>();
        if (obj.GetComponent<MeshRenderer>()?.Mesh is { } mesh)
        {
            var size = mesh.BoundsMax - mesh.BoundsMin;
            box.Size = new Vector3(size.X * shrinkXZ, size.Y, size.Z * shrinkXZ);
            box.Center = (mesh.BoundsMax + mesh.BoundsMin) / 2f;
        }
        else box.Size = new Vector3(shrinkXZ, 1f, shrinkXZ);
        return box;
    }

    /// <summary>The object's own body, or a new one.</summary>
    public static Rigidbody BodyOf(GameObject obj) => obj.GetComponent<Rigidbody>() ?? obj.AddComponent<Rigidbody>();

    /// <summary>Every transform from <paramref name="root"/> down, the root first, in hierarchy order.</summary>
    public static void Collect(Transform root, List<Transform> into)
    {
        into.Add(root);
        for (int i = 0; i < root.ChildCount; i++) Collect(root.GetChild(i), into);
    }

    /// <summary>Writes the palette into the props the obstacle is drawn with.</summary>
    public static void ColourProps(GameObject obj, LocationColorPalette? palette)
    {
        foreach (var item in obj.GetComponentsInChildren<LocationSettableBaseItem>(includeInactive: true))
            item.SetLocationSettablePallet(palette);
    }

    /// <summary>
    /// A blast reaching a loose body: pushed away from the blast, weaker with distance, and set spinning about the
    /// undeviated push (an explosive reached by another's blast).
    /// </summary>
    public static void PushExplosive(Rigidbody? body, Vector3 at, IExplosion explosion, float forceFactor)
    {
        var f = ExplosionController.GetExplosionForceVector(at, explosion, out float k);
        var v = VectorUtil.VectorRandomDeviation(f, -5f, 5f, 20f, 30f);
        if (body is null) return;
        body.IsKinematic = false;
        body.AddForce(v * k * forceFactor);
        body.AddTorque(Vector3.Cross(f, Vector3.UnitY) * k * forceFactor);
    }

    /// <summary>A shape of the library under <paramref name="parent"/>, scaled to <paramref name="size"/>.</summary>
    public static MeshRenderer Shape(Scene scene, string name, Transform parent, Mesh mesh, Material material, Vector3 position, Vector3 size)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = size;
        return obj.AddComponent<MeshRenderer>().Set(mesh, material);
    }

    /// <summary>How far below its foot a thrown piece may fall before it is removed (off the ground's side it would fall for ever).</summary>
    public const float FallenPieceDepth = 10f;

    /// <summary>Removes <paramref name="piece"/> once it has fallen below <paramref name="depth"/>.</summary>
    public static IEnumerator RemoveWhenBelow(Transform piece, float depth)
    {
        while (!piece.GameObject.IsDestroyed && piece.Position.Y > depth) yield return null;
        piece.GameObject.Scene.Destroy(piece.GameObject);
    }

    /// <summary>
    /// Wobbles <paramref name="target"/> once, one step per frame: from its rotation at start towards the turn of
    /// <paramref name="angle"/> degrees about <paramref name="axis"/>, by <paramref name="curve"/> over normalised time.
    /// The first step always runs.
    /// </summary>
    public static IEnumerator Wobble(Component host, Transform? target, float angle, Vector3 axis, float duration, AnimationCurve curve)
    {
        if (target is null) yield break;
        float timer = 0f;
        var start = target.Rotation;
        var goal = axis.LengthSquared() > 1e-12f ? MathEx.AngleAxis(angle, Vector3.Normalize(axis)) : Quaternion.Identity;
        while (true)
        {
            timer = Math.Clamp(timer + host.Time.DeltaTime, 0f, MathF.Max(duration, 0f));
            float k = duration > 0f ? curve.Evaluate(timer / duration) : 1f;
            target.Rotation = LerpUnclamped(start, goal, k);
            yield return null;
            if (timer >= duration) yield break;
        }
    }

    /// <summary>Component-wise interpolation of two turns, not clamped to [0, 1], normalised.</summary>
    public static Quaternion LerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        if (Quaternion.Dot(a, b) < 0f) b = -b;
        var q = new Quaternion(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t, a.W + (b.W - a.W) * t);
        return q.LengthSquared() > 1e-12f ? Quaternion.Normalize(q) : a;
    }
}
