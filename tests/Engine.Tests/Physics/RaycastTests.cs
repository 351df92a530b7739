/*
 * Checks what the scene's physics reports for raycasts: which colliders count, in what order, and
 * at what distance, point and normal. A typical test places colliders with Box, casts from the
 * world origin along +z, and compares the hits with distances worked out by hand. Unless a size is
 * given, a box is one unit wide, so its near face lies 0.5 before its centre. RaycastAll fills a
 * caller's list and returns the count, while Raycast gives the nearest hit only. Most casts run
 * without stepping the scene first, so the queries themselves must take in colliders just created,
 * moved or switched off.
 */
using System.Numerics;
using static Kelvane.Engine.Tests.Physics.PhysicsFixture;

namespace Kelvane.Engine.Tests.Physics;

// Counted alone, as the other counted tests are: beside other tests the counts were seen to take in bytes that
// were not these tests' own.
[Collection(nameof(RaycastTests))]
public sealed class RaycastTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case and disposes it afterwards, so
    /// colliders from one case cannot turn up in another's rays.
    /// </summary>
    private readonly Scene _scene = new();

    public void Dispose() => _scene.Dispose();
    /// <summary>
    /// Reused by several casts within one test. That works because RaycastAll replaces the contents
    /// instead of appending, which the second cast of the disabled-collider test relies on.
    /// </summary>
    private readonly List<RaycastHit> _hits = new();

    /// <summary>
    /// The boxes are created out of order, so creation order cannot pass for distance order. Near
    /// faces are at 5 − 0.5 = 4.5, 10 − 1.5 = 8.5 (mid is 3 deep) and 15 − 0.5 = 14.5. "beside"
    /// spans x 2.5 to 3.5, off the ray, and "beyond" starts at 29.5, past the 20-unit end.
    /// </summary>
    [Fact]
    public void EveryColliderOnTheSegmentIsHitOnceInOrderOfDistance()
    {
        var far = Box(_scene, "far", new Vector3(0, 0, 15));
        var near = Box(_scene, "near", new Vector3(0, 0, 5));
        var mid = Box(_scene, "mid", new Vector3(0, 0, 10), new Vector3(1, 1, 3));
        Box(_scene, "beside", new Vector3(3, 0, 10));
        Box(_scene, "beyond", new Vector3(0, 0, 30));

        int n = _scene.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 20f, LayerMask.All, _hits);

        Assert.Equal(3, n);
        Assert.Equal(new Collider[] { near, mid, far }, _hits.Select(h => h.Collider));
        Assert.Equal(new[] { 4.5f, 8.5f, 14.5f }, _hits.Select(h => h.Distance), new FloatComparer(1e-4f));
        Assert.All(_hits, h => AssertNear(-Vector3.UnitZ, h.Normal));
        AssertNear(new Vector3(0, 0, 8.5f), _hits[1].Point);
    }

    /// <summary>
    /// The ball's lowest point is at y = 0, so these rays touch it or pass a hair below. An offset
    /// of 1e-37 can vanish in float arithmetic against the centre's height of 1, yet still compare
    /// as below a box whose bottom is 0. The expected count therefore comes from the shape's own
    /// answer and is not fixed at 0 or 1.
    /// </summary>
    [Theory]
    [InlineData(-1e-37f)]
    [InlineData(-5e-7f)]
    [InlineData(0f)]
    public void ARayGrazingAShapeIsFoundByTheWalkExactlyWhenTheShapeAloneFindsIt(float height)
    {
        // The walk tests the box around a shape before the shape itself; that test must be no stricter than the shape's.
        var go = _scene.CreateObject("ball", new Vector3(0f, 1f, 0f));
        var ball = go.AddComponent<SphereCollider>();
        ball.Radius = 1f;
        var origin = new Vector3(0f, height, -10.9f);

        bool alone = ball.Raycast(origin, Vector3.UnitZ, 60f, out _);
        int walked = _scene.Physics.RaycastAll(origin, Vector3.UnitZ, 60f, LayerMask.All, _hits);

        Assert.Equal(alone ? 1 : 0, walked);
    }

    /// <summary>
    /// "around" spans z −1 to 3 and so encloses the origin. Its far side at z 3 is not reported as
    /// an exit hit either, which leaves only "ahead", whose face is at 5.5.
    /// </summary>
    [Fact]
    public void AColliderContainingTheOriginIsNotReported()
    {
        Box(_scene, "around", new Vector3(0, 0, 1), new Vector3(2, 2, 4));
        var ahead = Box(_scene, "ahead", new Vector3(0, 0, 6));

        _scene.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 10f, LayerMask.All, _hits);

        Assert.Equal(ahead, Assert.Single(_hits).Collider);
    }

    [Fact]
    public void ARayStartingOnTheSurfaceCanLeaveIt()
    {
        // The blade's previous position may sit exactly on a stone; turning back out must not be blocked.
        Box(_scene, "stone", new Vector3(0, 0, 0.5f));
        // The stone's face lies exactly at z = 0. Casting away from it and casting into it both
        // give no hit, so a start on the surface is treated like a start inside.
        Assert.Equal(0, _scene.Physics.RaycastAll(Vector3.Zero, -Vector3.UnitZ, 10f, LayerMask.All, _hits));
        Assert.Equal(0, _scene.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 10f, LayerMask.All, _hits));
    }

    /// <summary>
    /// The wall at z 3 is nearer than both expected hits but off the mask, so it must neither be
    /// listed nor block what lies behind it. The trigger at z 7 is reported like a solid collider.
    /// </summary>
    [Fact]
    public void OnlyLayersOnTheMaskCountAndTriggersDo()
    {
        var hittable = Box(_scene, "enemy", new Vector3(0, 0, 5), layer: Layers.Target);
        var volume = Box(_scene, "volume", new Vector3(0, 0, 7), layer: Layers.Target, trigger: true);
        Box(_scene, "wall", new Vector3(0, 0, 3), layer: Layers.Default);
        Box(_scene, "ground", new Vector3(0, 0, 9), layer: Layers.Ground);

        _scene.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 20f, LayerMask.Of(Layers.Target), _hits);

        Assert.Equal(new Collider[] { hittable, volume }, _hits.Select(h => h.Collider));
    }

    [Fact]
    public void DisabledCollidersInactiveObjectsAndDestroyedObjectsAreNeverHit()
    {
        var disabled = Box(_scene, "disabled", new Vector3(0, 0, 2));
        var inactiveChild = Box(_scene, "child", new Vector3(0, 0, 4));
        var parent = _scene.CreateObject("parent");
        inactiveChild.Transform.SetParent(parent.Transform);
        var doomed = Box(_scene, "doomed", new Vector3(0, 0, 6));
        var kept = Box(_scene, "kept", new Vector3(0, 0, 8));

        // Three ways out of the queries: the collider's own switch, an inactive parent, and
        // destruction. No step runs before the cast, so all three must count at once, even for the
        // object only marked for destruction.
        disabled.Enabled = false;
        parent.SetActive(false);
        _scene.Destroy(doomed.GameObject);
        _scene.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 20f, LayerMask.All, _hits);
        Assert.Equal(kept, Assert.Single(_hits).Collider);

        // Switching back on must bring the colliders back just as promptly. The destroyed box
        // stays out, so the order is 2, 4, 8 with nothing at 6.
        disabled.Enabled = true;
        parent.SetActive(true);
        _scene.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 20f, LayerMask.All, _hits);
        Assert.Equal(new Collider[] { disabled, inactiveChild, kept }, _hits.Select(h => h.Collider));
    }

    [Theory]
    [InlineData("static")]
    [InlineData("kinematic")]
    [InlineData("dynamic")]
    public void CollidersOfEveryBodyKindAreHitWhereTheirBodyNowIs(string kind)
    {
        var box = Box(_scene, "thing", new Vector3(0, 0, 5), layer: Layers.Target);
        // Velocity is set on the kinematic body too, yet it is expected to stay put, since only a
        // dynamic body is carried by its velocity. Ten steps of 0.02 s at 10 units per second move
        // the dynamic one from 5 to 7, which puts its face at 6.5.
        if (kind != "static") Body(box, kinematic: kind == "kinematic", gravity: false).Velocity = new Vector3(0, 0, 10);
        StepFixed(_scene, 10);

        Assert.True(_scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, LayerMask.Of(Layers.Target), out var hit));
        float expected = kind == "dynamic" ? 6.5f : 4.5f;  // the dynamic one flew 2 units
        Assert.Equal(expected, hit.Distance, 2);
    }

    /// <summary>
    /// The box's face is only 0.1 ahead of the origin, so a ray with any usable length along +z
    /// would hit it. A result of nothing therefore comes from the degenerate input and not from an
    /// empty path.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]      // zero direction
    [InlineData(0f, 0f, 1f, 0f)]      // zero distance
    [InlineData(0f, 0f, 1f, -5f)]     // negative distance
    [InlineData(0f, 0f, 1f, float.NaN)]
    public void ADegenerateRayFindsNothing(float dx, float dy, float dz, float distance)
    {
        Box(_scene, "box", new Vector3(0, 0, 0.6f));
        Assert.Equal(0, _scene.Physics.RaycastAll(Vector3.Zero, new Vector3(dx, dy, dz), distance, LayerMask.All, _hits));
        Assert.False(_scene.Physics.Raycast(Vector3.Zero, new Vector3(dx, dy, dz), distance, LayerMask.All, out _));
    }

    [Fact]
    public void TheSegmentEndsAtItsDistanceAndTheDirectionNeedNotBeUnit()
    {
        Box(_scene, "box", new Vector3(0, 0, 5));
        // With a direction of length 7, treating the distance as a multiple of the vector would
        // reach 4.4 × 7 = 30.8 and hit the face at 4.5. The miss at 4.4 and the hit at 4.6 show
        // the limit is in world units.
        Assert.Equal(0, _scene.Physics.RaycastAll(Vector3.Zero, new Vector3(0, 0, 7), 4.4f, LayerMask.All, _hits));
        Assert.Equal(1, _scene.Physics.RaycastAll(Vector3.Zero, new Vector3(0, 0, 7), 4.6f, LayerMask.All, _hits));
        Assert.Equal(4.5f, _hits[0].Distance, 4);
    }

    /// <summary>
    /// Pairs a case name with the distance from the origin to the surface along +z. The names must
    /// match the switch in the test below: an unknown name adds no collider, and the cast then
    /// fails to hit.
    /// </summary>
    public static TheoryData<string, float> ShapeCases => new()
    {
        { "sphere", 4f },            // radius 1 at z 5
        { "capsule-side", 4.5f },    // radius 0.5 standing at z 5
        { "capsule-end", 3f },       // lying along z, height 4, centre z 5: cap tip at 3
        { "scaled-box", 4f },        // unit box scaled 2 along z at z 5
        { "rotated-scaled-box", 3.5857864f }, // 2 × 1 × 2 box turned 45° about y: corner at 5 − √2
        { "scaled-sphere", 3.5f },   // radius 0.5 under scale (1, 3, 1): radius 1.5
    };

    [Theory]
    [MemberData(nameof(ShapeCases))]
    public void ShapesAreHitWhereTheirSurfaceIs(string kind, float expected)
    {
        var go = _scene.CreateObject(kind, new Vector3(0, 0, 5));
        switch (kind)
        {
            case "sphere": go.AddComponent<SphereCollider>().Radius = 1f; break;
            // Left at its defaults, so this case also pins the default radius of 0.5 and the
            // upright axis.
            case "capsule-side": go.AddComponent<CapsuleCollider>(); break;
            case "capsule-end":
                var cap = go.AddComponent<CapsuleCollider>();
                // Direction 2 selects the z axis. Height includes the caps, so the tip is at 5 −
                // 4/2 = 3.
                cap.Direction = 2; cap.Height = 4f; cap.Radius = 0.5f;
                break;
            case "scaled-box": go.Transform.LocalScale = new Vector3(1, 1, 2); go.AddComponent<BoxCollider>(); break;
            case "rotated-scaled-box":
                go.Transform.LocalScale = new Vector3(2, 1, 2);
                go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
                go.AddComponent<BoxCollider>();
                break;
            // A sphere stays a sphere under uneven scale and takes the largest factor: 0.5 × 3 =
            // 1.5, though the ray runs along z, where the scale is 1.
            case "scaled-sphere": go.Transform.LocalScale = new Vector3(1, 3, 1); go.AddComponent<SphereCollider>(); break;
        }

        Assert.True(_scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, LayerMask.All, out var hit));
        Assert.Equal(expected, hit.Distance, 3);
        // The rotated box is met on an edge, where two faces join, so the normal is only required
        // to have unit length and to face the ray, which holds for either face.
        Assert.Equal(1f, hit.Normal.Length(), 3);
        Assert.True(Vector3.Dot(hit.Normal, Vector3.UnitZ) < 0f);
    }

    [Fact]
    public void ANonUniformlyScaledParentShapesAChildBox()
    {
        var parent = _scene.CreateObject("parent", new Vector3(0, 0, 10));
        parent.Transform.LocalScale = new Vector3(1, 1, 4);
        var child = Box(_scene, "child", Vector3.Zero);
        // Passing false keeps the local position at zero, so the child lands on the parent at z 10
        // and its offset centre is scaled by 4: 10 − 4 = 6.
        child.Transform.SetParent(parent.Transform, false);
        child.Center = new Vector3(0, 0, -1);  // local −1 → world z 6, half depth 2

        Assert.True(_scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, out var hit));
        Assert.Equal(4f, hit.Distance, 3);
        AssertNear(new Bounds(new Vector3(-0.5f, -0.5f, 4f), new Vector3(0.5f, 0.5f, 8f)).Min, child.Bounds.Min);
        AssertNear(new Vector3(0.5f, 0.5f, 8f), child.Bounds.Max);
    }

    /// <summary>
    /// The step settles the box first. Each later move is followed directly by a cast, so a stale
    /// position would show. The last move goes through a parent: 50 − 42 = 8, giving a face at 7.5.
    /// </summary>
    [Fact]
    public void QueriesSeeTransformsMovedThisFrame()
    {
        var box = Box(_scene, "mover", new Vector3(0, 0, 5));
        _scene.Step(1 / 60f);
        Assert.Equal(1, _scene.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 10f, LayerMask.All, _hits));

        box.Transform.Position = new Vector3(0, 0, 50);
        Assert.Equal(0, _scene.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 10f, LayerMask.All, _hits));

        var parent = _scene.CreateObject("parent");
        box.Transform.SetParent(parent.Transform);
        parent.Transform.Position = new Vector3(0, 0, -42);
        Assert.Equal(1, _scene.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 10f, LayerMask.All, _hits));
        Assert.Equal(7.5f, _hits[0].Distance, 3);
    }

    [Fact]
    public void LongAndDiagonalRaysCrossManyGridColumns()
    {
        var boxes = new List<Collider>();
        for (int i = 1; i <= 30; i++) boxes.Add(Box(_scene, $"b{i}", new Vector3(i * 7f, 0, i * 7f)));
        // These lie about 4.2 units to the side of the diagonal (6 / √2), well beyond a unit box's
        // reach of 0.71, but close enough to be met while walking the grid.
        for (int i = 1; i <= 30; i++) Box(_scene, $"off{i}", new Vector3(i * 7f + 3f, 0, i * 7f - 3f));

        _scene.Physics.RaycastAll(Vector3.Zero, new Vector3(1, 0, 1), 1000f, LayerMask.All, _hits);

        Assert.Equal(boxes, _hits.Select(h => h.Collider));
    }

    [Fact]
    public void ARayThroughMoreCollidersThanTheWalkHoldsAtOnceFindsThemAllInOrder()
    {
        // A walk keeps what its columns find and tests it at the end, or sooner when it has held a few hundred.
        var boxes = new List<Collider>();
        // Boxes 0.5 wide at a spacing of 0.75 leave gaps of 0.25, so the hits have distinct
        // distances. 700 of them exceed what is held at once, so order must survive several
        // batches. The last centre is at 1 + 699 × 0.75 = 525.25.
        for (int i = 0; i < 700; i++) boxes.Add(Box(_scene, $"b{i}", new Vector3(1f + i * 0.75f, 0, 0), new Vector3(0.5f, 1f, 0.5f)));

        _scene.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 1000f, LayerMask.All, _hits);

        Assert.Equal(boxes, _hits.Select(h => h.Collider));
        // Cast backwards from beyond the row, so the nearest hit is the box created last.
        Assert.True(_scene.Physics.Raycast(new Vector3(600f, 0, 0), -Vector3.UnitX, 1000f, LayerMask.All, out var nearest));
        Assert.Equal(boxes[^1].Bounds.Max.X, nearest.Point.X, 3);
    }

    [Fact]
    public void RaycastGivesTheNearestHit()
    {
        Box(_scene, "far", new Vector3(0, 0, 9));
        var near = Box(_scene, "near", new Vector3(0, 0, 4));
        Assert.True(_scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, LayerMask.All, out var hit));
        Assert.Equal(near, hit.Collider);
        Assert.Equal(near.GameObject, hit.GameObject);
    }

    [Fact]
    public void RepeatedCastsAllocateNothing()
    {
        for (int i = 0; i < 200; i++) Box(_scene, $"b{i}", new Vector3(i % 20, 0, i / 20 * 3f), layer: Layers.Target);
        var results = new List<RaycastHit>(64);
        int mask = LayerMask.Of(Layers.Target);
        _scene.Roots[0].Transform.Position = new Vector3(0, 0, 0.5f);
        // A first cast outside the count, so that one-time work is done before measuring. The
        // list's capacity of 64 is well above the number of boxes on the diagonal, so it need not
        // grow.
        _scene.Physics.RaycastAll(new Vector3(-1, 0, -1), new Vector3(1, 0, 1), 40f, mask, results);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            // Moving a root every round makes the cast take in a changed transform, so that update
            // is held to zero allocations as well.
            _scene.Roots[0].Transform.Position = new Vector3(0, 0, i * 0.01f);
            _scene.Physics.RaycastAll(new Vector3(-1, 0, -1), new Vector3(1, 0, 1), 40f, mask, results);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    private sealed class FloatComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;
        /// <summary>
        /// Closeness within a tolerance is not transitive, so no finer hash could agree with
        /// Equals. A constant keeps equal values on equal hashes.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}

/// <summary>
/// Carries the setting for the collection that the test class joins by the same name. With
/// parallelization disabled, xUnit does not run it alongside other collections.
/// </summary>
[CollectionDefinition(nameof(RaycastTests), DisableParallelization = true)]
public sealed class RaycastCollection;
