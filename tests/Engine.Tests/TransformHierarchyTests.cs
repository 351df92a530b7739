/*
 * Checks that a collider on the leaf of a three-level transform chain stays in step with moves
 * made anywhere above it. Each case plays a string of moves and reads while tracking the expected
 * x, then compares it with the leaf's world position and with raycasts. xUnit builds a new
 * instance per case, so the scene and hit list are not shared.
 */
using System.Numerics;
using static Kelvane.Engine.Tests.Physics.PhysicsFixture;

namespace Kelvane.Engine.Tests;

public sealed class TransformHierarchyTests : IDisposable
{
    private readonly Scene _scene = new();
    private readonly List<RaycastHit> _hits = new();

    public void Dispose() => _scene.Dispose();

    // Each step moves one link of root > middle > leaf by +x (r, m, l), or reads the leaf (L) or the middle (M).
    [Theory]
    [InlineData("rr")]
    [InlineData("rLr")]
    [InlineData("mr")]
    [InlineData("lrr")]
    [InlineData("rMr")]
    [InlineData("rmLlrM")]
    public void AChildFollowsEveryMoveOfItsAncestorsWhateverWasReadBetween(string steps)
    {
        var root = _scene.CreateObject("root", Vector3.Zero).Transform;
        var middle = _scene.CreateObject("middle").Transform;
        middle.SetParent(root, false);
        var leafBox = Box(_scene, "leaf", Vector3.Zero);
        var leaf = leafBox.Transform;
        leaf.SetParent(middle, false);
        // Queries the leaf once at its starting place, so the later raycasts must notice moves
        // made after physics has already seen it.
        _scene.Physics.RaycastAll(new Vector3(0f, 0f, -5f), Vector3.UnitZ, 10f, LayerMask.All, _hits);
        int version = leaf.Version;
        float x = 0f;

        foreach (char step in steps)
        {
            switch (step)
            {
                case 'r': root.LocalPosition += new Vector3(3f, 0f, 0f); x += 3f; break;
                case 'm': middle.LocalPosition += new Vector3(3f, 0f, 0f); x += 3f; break;
                case 'l': leaf.LocalPosition += new Vector3(3f, 0f, 0f); x += 3f; break;
                case 'L': Assert.Equal(x, leaf.Position.X, 4); break;
                case 'M': _ = middle.Position; break;
            }
        }

        Assert.NotEqual(version, leaf.Version);
        Assert.Equal(x, leaf.Position.X, 4);
        _scene.Physics.RaycastAll(new Vector3(x, 0f, -5f), Vector3.UnitZ, 10f, LayerMask.All, _hits);
        Assert.Equal(leafBox, Assert.Single(_hits).Collider);
        // One step back must be empty: for "rmLlrM" x ends at 12, so the ray at 12 hits and the
        // ray at 9 finds no stale collider.
        Assert.Equal(0, _scene.Physics.RaycastAll(new Vector3(x - 3f, 0f, -5f), Vector3.UnitZ, 10f, LayerMask.All, _hits));
    }
}
