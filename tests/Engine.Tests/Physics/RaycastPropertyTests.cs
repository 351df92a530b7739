using System.Numerics;
using CsCheck;
using Kelvane.Tests;

namespace Kelvane.Engine.Tests.Physics;

/// <summary>
/// The ray cast walks only the grid columns its segment crosses and tests the boxes it keeps beside the colliders; over
/// random scenes and rays it must find exactly what casting against every collider one by one finds: the same
/// colliders in the same order, at the same distances, points and normals; and so must the same ray among the colliders
/// found in a box around it.
/// </summary>
public class RaycastPropertyTests
{
    /// <summary>
    /// One collider of a random scene: its kind, where it stands, its size and turn, its layer (and the one it moves to
    /// before the casts), whether it is a trigger, switched off or marked for destruction, and where it moves to (a short
    /// step is taken from where it stands).
    /// </summary>
    private sealed record Thing(int Kind, Vector3 At, Vector3 Size, Vector3 Turn, int Layer, int? Relayer, bool Trigger, int Fate, Vector3? MovesTo);

    /// <summary>A ray: from a random place, from inside a thing, or along just beside one.</summary>
    private sealed record Cast(int From, Vector3 Origin, Vector3 Direction, float Length, int Mask);

    private static readonly Gen<Vector3> Place = Gen.Select(Gen.Float[-60f, 60f], Gen.Float[-6f, 6f], Gen.Float[-60f, 60f], (x, y, z) => new Vector3(x, y, z));

    private static readonly Gen<int> AnyLayer = Gen.OneOf(Gen.Const(Layers.Default), Gen.Const(Layers.Target), Gen.Const(Layers.Ground));

    private static readonly Gen<Thing> Things = Gen.Select(
        Gen.Int[0, 2],
        Place,
        // Mostly small things, now and then one larger than a grid cell or than many.
        Gen.Frequency((6, Gen.Select(Gen.Float[0.1f, 3f], Gen.Float[0.1f, 3f], Gen.Float[0.1f, 3f], (x, y, z) => new Vector3(x, y, z))),
                      (1, Gen.Select(Gen.Float[3f, 40f], Gen.Float[0.2f, 4f], Gen.Float[3f, 40f], (x, y, z) => new Vector3(x, y, z)))),
        // Mostly turned about the vertical, as a level's things are; some turned every way, some not at all.
        Gen.Frequency((4, Gen.Float[-180f, 180f].Select(y => new Vector3(0f, y, 0f))),
                      (2, Gen.Select(Gen.Float[-180f, 180f], Gen.Float[-180f, 180f], Gen.Float[-180f, 180f], (x, y, z) => new Vector3(x, y, z))),
                      (1, Gen.Const(Vector3.Zero))),
        AnyLayer,
        Gen.Frequency((5, Gen.Const((int?)null)), (1, AnyLayer.Select(l => (int?)l))),
        Gen.Int[0, 5].Select(n => n == 0),
        // 0: as built; 1: collider switched off; 2: object switched off; 3: object marked for destruction.
        Gen.Frequency((12, Gen.Const(0)), (1, Gen.Const(1)), (1, Gen.Const(2)), (1, Gen.Const(3))),
        // Nowhere, far, or a step that mostly keeps it in its grid columns.
        Gen.Frequency((3, Gen.Const((Vector3?)null)), (1, Place.Select(p => (Vector3?)p)),
                      (1, Gen.Select(Gen.Float[-0.5f, 0.5f], Gen.Float[-0.5f, 0.5f], Gen.Float[-0.5f, 0.5f], (x, y, z) => (Vector3?)new Vector3(x, y, z)))),
        (kind, at, size, turn, layer, relayer, trigger, fate, moves) => new Thing(kind, at, size, turn, layer, relayer, trigger, fate, moves));

    private static readonly Gen<Vector3> Direction = Gen.Frequency(
        (5, Gen.Select(Gen.Float[-1f, 1f], Gen.Float[-0.3f, 0.3f], Gen.Float[-1f, 1f], (x, y, z) => new Vector3(x, y, z))),
        // Along an axis of the grid, straight down, at 45° over a column's corner, none at all, unnormalised.
        (1, Gen.OneOf(Gen.Const(Vector3.UnitX), Gen.Const(-Vector3.UnitX), Gen.Const(Vector3.UnitZ), Gen.Const(-Vector3.UnitZ),
            Gen.Const(-Vector3.UnitY), Gen.Const(new Vector3(1, 0, 1)), Gen.Const(new Vector3(-3, 0, 3)), Gen.Const(Vector3.Zero))));

    private static readonly Gen<Cast> Casts = Gen.Select(
        // 0: a random place; 1: a thing's centre (inside it); 2: beside a thing, grazing its side. (Not from much further
        // away: the shapes' own tests lose more precision there than the boxes around them allow for.)
        Gen.Frequency((5, Gen.Const(0)), (2, Gen.Const(1)), (2, Gen.Const(2))),
        Place, Direction,
        Gen.Frequency((6, Gen.Float[0.5f, 200f]), (1, Gen.OneOf(Gen.Const(0f), Gen.Const(1e-4f), Gen.Const(1e5f), Gen.Const(1e7f)))),
        Gen.OneOf(Gen.Const(LayerMask.All), Gen.Const(1 << Layers.Target), Gen.Const((1 << Layers.Default) | (1 << Layers.Ground))),
        (from, o, d, l, m) => new Cast(from, o, d, l, m));

    // The world's queries go at most this far.
    private const float MaxRay = 1e6f;

    [Fact]
    public void TheGridWalkAndTheCastAmongABoxsCollidersFindWhatABruteForceCastFinds()
    {
        Gen.Select(Things.Array[0, 40], Casts.Array[1, 8]).Sample((things, casts) =>
        {
            using var scene = new Scene();
            var colliders = things.Select((t, i) => Make(scene, t, i)).ToList();
            foreach (var (thing, collider) in things.Zip(colliders))
            {
                if (thing.MovesTo is { } to) collider.Transform.Position = to.Length() < 1f ? thing.At + to : to;
                if (thing.Relayer is { } layer) collider.GameObject.Layer = layer;
                if (thing.Fate == 3) scene.Destroy(collider.GameObject);
            }

            var hits = new List<RaycastHit>();
            var among = new List<Collider>();
            var amongHits = new List<RaycastHit>();
            foreach (var cast in casts)
            {
                var (origin, direction) = Aim(cast, colliders);
                scene.Physics.RaycastAll(origin, direction, cast.Length, cast.Mask, hits);
                var expected = colliders
                    .Where(c => c.IsActiveAndEnabled && !c.GameObject.IsDestroyed && (cast.Mask & (1 << c.GameObject.Layer)) != 0)
                    .Select(c => c.Raycast(origin, direction, MathF.Min(cast.Length, MaxRay), out var hit) ? hit : (RaycastHit?)null)
                    .Where(h => h != null).Select(h => h!.Value)
                    .OrderBy(h => h.Distance).ThenBy(h => h.Collider.Id).ToList();

                Assert.Equal(expected.Select(h => h.Collider.GameObject.Name), hits.Select(h => h.Collider.GameObject.Name));
                Assert.Equal(expected.Select(h => h.Distance), hits.Select(h => h.Distance));
                Assert.Equal(expected.Select(h => h.Point), hits.Select(h => h.Point));
                Assert.Equal(expected.Select(h => h.Normal), hits.Select(h => h.Normal));

                // The same ray among what stands in a box around its segment, found once, finds the same.
                if (direction != Vector3.Zero)
                {
                    var end = origin + Vector3.Normalize(direction) * MathF.Min(cast.Length, MaxRay);
                    var pad = new Vector3(0.05f);
                    scene.Physics.OverlapBounds(new Bounds(Vector3.Min(origin, end) - pad, Vector3.Max(origin, end) + pad), cast.Mask, among);
                    scene.Physics.RaycastAll(origin, direction, cast.Length, among, amongHits);
                    Assert.Equal(hits, amongHits);
                }

                bool any = scene.Physics.Raycast(origin, direction, cast.Length, cast.Mask, out var nearest);
                Assert.Equal(expected.Count > 0, any);
                if (any) Assert.Equal(expected[0], nearest);
            }
        }, seed: Fuzz.Seed, iter: Fuzz.Iter(300), threads: Fuzz.Threads);
    }

    private static readonly Gen<Vector3> Axis = Gen.Frequency(
        (4, Gen.Select(Gen.Float[-3f, 3f], Gen.Float[-3f, 3f], Gen.Float[-3f, 3f], (x, y, z) => new Vector3(x, y, z))),
        (1, Gen.Select(Gen.Float[0.01f, 4f], Gen.Int[0, 2], (l, i) => i == 0 ? new Vector3(l, 0, 0) : i == 1 ? new Vector3(0, l, 0) : new Vector3(0, 0, l))));

    // Rays along an axis, with a part too small to count, or any way at all.
    private static readonly Gen<Vector3> RayDirection = Gen.Frequency(
        (4, Gen.Select(Gen.Float[-1f, 1f], Gen.Float[-1f, 1f], Gen.Float[-1f, 1f], (x, y, z) => new Vector3(x, y, z))),
        (1, Gen.OneOf(Gen.Const(Vector3.UnitX), Gen.Const(-Vector3.UnitY), Gen.Const(Vector3.UnitZ), Gen.Const(new Vector3(1f, 1e-13f, 0f)), Gen.Const(new Vector3(0f, -1f, 3e-12f)))));

    /// <summary>
    /// A shape's own ray test, as the walk and a collider's cast both reach it, gives to the bit what its arithmetic
    /// gave in its plain form: a box's slabs taken axis by axis in a loop, a round shape's start looked at first.
    /// </summary>
    [Fact]
    public void AShapesRayTestGivesWhatItsPlainFormGives()
    {
        var shapes = Gen.Frequency(
            (2, Gen.Select(Place, Axis, Axis, Axis, (c, x, y, z) => WorldShape.Box(c, x, y, z))),
            (1, Gen.Select(Place, Gen.Float[0.05f, 3f], (c, r) => WorldShape.Sphere(c, r))),
            (1, Gen.Select(Place, Axis, Gen.Float[0.05f, 2f], (c, a, r) => WorldShape.Capsule(c - a * 0.5f, c + a * 0.5f, r))));
        // From anywhere near, from the shape's centre, or from beside it along an axis.
        var rays = Gen.Select(Gen.Int[0, 2], Gen.Select(Gen.Float[-8f, 8f], Gen.Float[-8f, 8f], Gen.Float[-8f, 8f], (x, y, z) => new Vector3(x, y, z)), RayDirection, Gen.Float[0.1f, 80f]);
        Gen.Select(shapes, rays.Array[1, 12]).Sample((shape, casts) =>
        {
            foreach (var (from, offset, direction, length) in casts)
            {
                var origin = from == 0 ? shape.Center + offset : from == 1 ? shape.Center : shape.Bounds.Max + new Vector3(0f, 0f, offset.Z);
                float len = direction.Length();
                if (len < 1e-6f) continue;
                var dir = direction / len;
                bool hit = shape.Raycast(origin, dir, length, out float d, out var n);
                bool expected = PlainRaycast(shape, origin, dir, length, out float ed, out var en);
                Assert.Equal(expected, hit);
                if (!hit) continue;
                Assert.Equal(BitConverter.SingleToInt32Bits(ed), BitConverter.SingleToInt32Bits(d));
                Assert.Equal(en, n);
            }
        }, seed: Fuzz.Seed, iter: Fuzz.Iter(2000), threads: Fuzz.Threads);
    }

    private static bool PlainRaycast(in WorldShape shape, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        if (!shape.Valid) return false;
        if (shape.Kind != ShapeKind.Box) return !shape.Contains(origin) && shape.Raycast(origin, dir, maxDistance, out distance, out normal);
        const float epsilon = 1e-6f;
        var o = Vector3.Transform(origin, shape.Inverse);
        if (MathF.Abs(o.X) <= 0.5f + epsilon && MathF.Abs(o.Y) <= 0.5f + epsilon && MathF.Abs(o.Z) <= 0.5f + epsilon) return false;
        var d = Vector3.TransformNormal(dir, shape.Inverse);
        float tEnter = 0f, tExit = maxDistance;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -0.5f || oi > 0.5f) return false;
                continue;
            }
            float inv = 1f / di;
            float t0 = (-0.5f - oi) * inv, t1 = (0.5f - oi) * inv;
            float s = -1f;
            if (t0 > t1) { (t0, t1) = (t1, t0); s = 1f; }
            if (t0 > tEnter || axis < 0 && t0 >= tEnter) { tEnter = t0; axis = i; sign = s; }
            if (t1 < tExit) tExit = t1;
            if (tEnter > tExit) return false;
        }
        if (axis < 0) return false;
        var m = shape.Inverse;
        var column = axis switch
        {
            0 => new Vector3(m.M11, m.M21, m.M31),
            1 => new Vector3(m.M12, m.M22, m.M32),
            _ => new Vector3(m.M13, m.M23, m.M33),
        };
        distance = tEnter;
        normal = Vector3.Normalize(column * sign);
        return true;
    }

    private static (Vector3 origin, Vector3 direction) Aim(Cast cast, List<Collider> colliders)
    {
        if (colliders.Count == 0 || cast.From == 0) return (cast.Origin, cast.Direction);
        var target = colliders[(int)MathF.Abs(cast.Origin.X * 7f) % colliders.Count];
        var bounds = target.Bounds;
        if (cast.From == 1) return (bounds.Center, cast.Direction);
        // Along the box around the thing, on its side plane: a ray that grazes a side, an edge or a cap.
        var side = new Vector3(bounds.Max.X, bounds.Center.Y, bounds.Min.Z - 1f);
        return (side, Vector3.UnitZ);
    }

    private static Collider Make(Scene scene, Thing thing, int index)
    {
        var go = scene.CreateObject($"{index}", thing.At);
        go.Layer = thing.Layer;
        go.Transform.Rotation = MathEx.Euler(thing.Turn);
        Collider collider = thing.Kind switch
        {
            0 => go.AddComponent<BoxCollider>(),
            1 => go.AddComponent<SphereCollider>(),
            _ => go.AddComponent<CapsuleCollider>(),
        };
        switch (collider)
        {
            case BoxCollider box: box.Size = thing.Size; break;
            case SphereCollider sphere: sphere.Radius = thing.Size.X / 2f; break;
            case CapsuleCollider capsule:
                capsule.Radius = MathF.Min(thing.Size.X, thing.Size.Z) / 2f;
                capsule.Height = thing.Size.Y * 2f;
                capsule.Direction = index % 3;
                break;
        }
        collider.IsTrigger = thing.Trigger;
        if (thing.Fate == 1) collider.Enabled = false;
        if (thing.Fate == 2) go.SetActive(false);
        return collider;
    }
}
