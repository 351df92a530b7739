/*
 * Runs one component through its life in a scene, from being added to being destroyed, and
 * compares the hooks it logged with the expected order.
 */
using Kelvane.Engine;

namespace Kelvane.Engine.Tests;

public class SceneSmokeTests
{
    private sealed class Probe : Component
    {
        public readonly List<string> Calls = new();
        protected internal override void Awake() => Calls.Add("awake");
        protected internal override void OnEnable() => Calls.Add("enable");
        protected internal override void Start() => Calls.Add("start");
        protected internal override void Update() => Calls.Add("update");
        protected internal override void OnDisable() => Calls.Add("disable");
        protected internal override void OnDestroy() => Calls.Add("destroy");
    }

    [Fact]
    public void HooksRunInOrder()
    {
        using var scene = new Scene();
        var p = scene.CreateObject("a").AddComponent<Probe>();
        scene.Step(1 / 60f);
        scene.Destroy(p.GameObject);
        scene.Step(1 / 60f);
        // Two steps ran but "update" is listed once: after Destroy, the second step does not
        // update the component again.
        Assert.Equal(new[] { "awake", "enable", "start", "update", "disable", "destroy" }, p.Calls);
    }
}
