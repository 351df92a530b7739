/*
 * Checks how a scene parks object trees and hands them out again. PooledTemplate first asks the
 * scene for a parked tree, builds one only when it gets none, and either way schedules the tree's
 * recycling half a second ahead. The tests move time on with Step until that delay has passed,
 * then look at the parked state. Hooks sits on a child of the tree and logs its calls, which shows
 * their order relative to placing.
 */
using System.Numerics;

namespace Kelvane.Engine.Tests;

public class ScenePoolTests
{
    private const float Frame = 1 / 60f;

    private sealed class Hooks : Component
    {
        public readonly List<string> Log = new();
        protected internal override void Awake() => Log.Add("awake");
        protected internal override void OnEnable() => Log.Add($"enable at {Transform.Position.X}");
        protected internal override void OnDisable() => Log.Add("disable");
        protected internal override void OnDestroy() => Log.Add("destroy");
    }

    private sealed class PooledTemplate : ITemplate
    {
        public int Built;

        public GameObject Build(Scene scene)
        {
            if (scene.TryReuse(this, out var again))
            {
                // The delay set by the previous use is spent, so a reused tree is scheduled anew.
                scene.Recycle(again, this, 0.5f);
                return again;
            }
            Built++;
            var go = scene.CreateObject("Puff");
            scene.CreateObject("Child", go.Transform).AddComponent<Hooks>();
            scene.Recycle(go, this, 0.5f);
            return go;
        }
    }

    [Fact]
    public void ARecycledTreeLeavesTheSceneWhenDueAndComesBackPlacedBeforeItsHooksRun()
    {
        using var scene = new Scene(1);
        var holder = scene.CreateObject("Holder");
        var template = new PooledTemplate();
        var first = scene.Instantiate(template, new Vector3(1, 0, 0), Quaternion.Identity, holder.Transform);
        var hooks = first.Transform.GetChild(0).GameObject.GetComponent<Hooks>()!;
        scene.Step(Frame);
        Assert.False(first.IsParked);

        // With the step above, 41 frames pass: about 0.68 s, beyond the 0.5 s delay.
        for (int i = 0; i < 40; i++) scene.Step(Frame);
        Assert.True(first.IsParked);
        Assert.Null(first.Transform.Parent);
        Assert.Equal(0, holder.Transform.ChildCount);
        Assert.DoesNotContain(first, scene.Roots);
        Assert.Null(scene.FindObjectOfType<Hooks>());

        var second = scene.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        Assert.Same(first, second);
        Assert.Equal(1, template.Built);
        Assert.False(second.IsParked);
        Assert.True(second.ActiveSelf);
        Assert.Equal(second, scene.Roots[^1]);
        // One awake for two uses: parking keeps the components. The last entry reads 5, so the new
        // position was set before OnEnable.
        Assert.Equal(["awake", "enable at 1", "disable", "enable at 5"], hooks.Log);
    }

    [Fact]
    public void AReloadDropsTheParkedTreesAndADestroyedOneIsNeverReused()
    {
        using var scene = new Scene(1);
        var template = new PooledTemplate();
        var first = scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var kept = scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        // Destroyed while its recycling is still pending, this tree must not be parked: two were
        // built, one is counted.
        scene.Destroy(kept);
        for (int i = 0; i < 40; i++) scene.Step(Frame);
        Assert.True(first.IsParked);
        Assert.True(kept.IsGone);
        Assert.Equal(1, scene.ParkedCount(template));

        var hooks = first.Transform.GetChild(0).GameObject.GetComponent<Hooks>()!;
        scene.Reload();
        Assert.True(first.IsGone);
        Assert.Equal(0, scene.ParkedCount(template));
        Assert.Equal("destroy", hooks.Log[^1]);
        Assert.Single(hooks.Log, "destroy");
        scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        // The reload emptied the pool, so a third tree is built.
        Assert.Equal(3, template.Built);
    }
}
