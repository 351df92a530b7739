using System.Numerics;
using CsCheck;
using Kelvane.Tests;

namespace Kelvane.Engine.Tests.Physics;

/// <summary>
/// The ray cast walks only the grid columns its segment crosses; over random scenes and rays it must find exactly
/// what casting against every collider one by one finds, and so must the same ray among the colliders found in a box
/// around it.
/// </summary>
public class RaycastPropertyTests
{
    /// <summary>One collider of a random scene: its kind, where it stands, its size and turn, its layer, and where it moves to before the cast.</summary>
    private sealed record Thing(int Kind, Vector3 At, Vector3 Size, float Turn, int Layer, bool Disabled, Vector3? MovesTo);

    private sealed record Cast(Vector3 Origin, Vector3 Direction, float Length, int Mask);

    private static readonly Gen<Vector3> Place = Gen.Select(Gen.Float[-60f, 60f], Gen.Float[-6f, 6f], Gen.Float[-60f, 60f], (x, y, z) => new Vector3(x, y, z));

    private static readonly Gen<Thing> Things = Gen.Select(
        Gen.Int[0, 2],
        Place,
        // Mostly small things, now and then one larger than a grid cell or than many.
        Gen.Frequency((6, Gen.Select(Gen.Float[0.1f, 3f], Gen.Float[0.1f, 3f], Gen.Float[0.1f, 3f], (x, y, z) => new Vector3(x, y, z))),
                      (1, Gen.Select(Gen.Float[3f, 40f], Gen.Float[0.2f, 4f], Gen.Float[3f, 40f], (x, y, z) => new Vector3(x, y, z)))),
        Gen.Float[-180f, 180f],
        Gen.OneOf(Layers.Default, Layers.Target, Layers.Ground),
        Gen.Int[0, 9].Select(n => n == 0),
        Gen.Frequency((3, Gen.Const((Vector3?)null)), (1, Place.Select(p => (Vector3?)p))),
        (kind, at, size, turn, layer, disabled, moves) => new Thing(kind, at, size, turn, layer, disabled, moves));

    private static readonly Gen<Vector3> Direction = Gen.Frequency(
        (5, Gen.Select(Gen.Float[-1f, 1f], Gen.Float[-0.3f, 0.3f], Gen.Float[-1f, 1f], (x, y, z) => new Vector3(x, y, z))),
        // Along an axis of the grid, and straight down: the walk's edge cases.
        (1, Gen.OneOf(Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitY, new Vector3(1, 0, 1))));

    private static readonly Gen<Cast> Casts = Gen.Select(Place, Direction, Gen.Float[0.5f, 200f],
        Gen.OneOf(LayerMask.All, 1 << Layers.Target, (1 << Layers.Default) | (1 << Layers.Ground)),
        (o, d, l, m) => new Cast(o, d, l, m));

    [Fact]
    public void TheGridWalkAndTheCastAmongABoxsCollidersFindWhatABruteForceCastFinds()
    {
        Gen.Select(Things.Array[0, 40], Casts.Array[1, 8]).Sample((things, casts) =>
        {
            using var scene = new Scene();
            var colliders = things.Select((t, i) => Make(scene, t, i)).ToList();
            foreach (var (thing, collider) in things.Zip(colliders))
                if (thing.MovesTo is { } to) collider.Transform.Position = to;

            var hits = new List<RaycastHit>();
            var among = new List<Collider>();
            var amongHits = new List<RaycastHit>();
            foreach (var cast in casts)
            {
                scene.Physics.RaycastAll(cast.Origin, cast.Direction, cast.Length, cast.Mask, hits);
                var expected = colliders
                    .Where(c => c.Enabled && (cast.Mask & (1 << c.GameObject.Layer)) != 0)
                    .Select(c => c.Raycast(cast.Origin, cast.Direction, cast.Length, out var hit) ? hit : (RaycastHit?)null)
                    .Where(h => h != null).Select(h => h!.Value)
                    .OrderBy(h => h.Distance).ThenBy(h => h.Collider.Id).ToList();

                Assert.Equal(expected.Select(h => h.Collider.GameObject.Name), hits.Select(h => h.Collider.GameObject.Name));
                Assert.Equal(expected.Select(h => h.Distance), hits.Select(h => h.Distance));

                // The same ray among what stands in a box around its segment, found once, finds the same.
                var end = cast.Origin + Vector3.Normalize(cast.Direction) * cast.Length;
                var pad = new Vector3(0.05f);
                scene.Physics.OverlapBounds(new Bounds(Vector3.Min(cast.Origin, end) - pad, Vector3.Max(cast.Origin, end) + pad), cast.Mask, among);
                scene.Physics.RaycastAll(cast.Origin, cast.Direction, cast.Length, among, amongHits);
                Assert.Equal(hits, amongHits);

                bool any = scene.Physics.Raycast(cast.Origin, cast.Direction, cast.Length, cast.Mask, out var nearest);
                Assert.Equal(expected.Count > 0, any);
                if (any) Assert.Equal(expected[0].Collider, nearest.Collider);
            }
        }, seed: Fuzz.Seed, iter: Fuzz.Iter(150), threads: Fuzz.Threads);
    }

    private static Collider Make(Scene scene, Thing thing, int index)
    {
        var go = scene.CreateObject($"{index}", thing.At);
        go.Layer = thing.Layer;
        go.Transform.Rotation = MathEx.Euler(new Vector3(0f, thing.Turn, 0f));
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
        if (thing.Disabled) collider.Enabled = false;
        return collider;
    }
}
