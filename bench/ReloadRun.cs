using System.Diagnostics;
using System.Collections;
using System.Numerics;
using Kelvane.Engine;

namespace Kelvane.Bench;

/// <summary>
/// The reload of a scene of <c>n</c> objects, as a level of props holds them: each a root with a box collider, a
/// mesh and a child, every fourth with a kinematic body, every tenth running a routine. Times the reload alone (the
/// scene is built again outside the timing), best of five after a warm-up.
/// </summary>
public static class ReloadRun
{
    private sealed class Idle : Component
    {
        protected internal override void Start() => StartRoutine(Wait());

        private static IEnumerator Wait()
        {
            while (true) yield return null;
        }
    }

    public static double Measure(int objects)
    {
        using var scene = new Scene(1);
        bool building = true;
        scene.Startup += s => { if (building) Build(s, objects); };
        scene.Load();
        building = false;
        double best = double.MaxValue;
        for (int i = 0; i < 6; i++)
        {
            scene.Step(1 / 60f);
            scene.Step(1 / 60f);
            long start = Stopwatch.GetTimestamp();
            scene.Reload();
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (i > 0) best = Math.Min(best, ms);
            // The next round's scene, built outside the timing.
            Build(scene, objects);
        }
        return best;
    }

    private static void Build(Scene scene, int objects)
    {
        for (int i = 0; i < objects; i++)
        {
            var go = scene.CreateObject("prop_" + (i % 50), new Vector3(i % 20 - 10, 0, i / 20 * 2f));
            go.AddComponent<BoxCollider>();
            go.AddComponent<MeshRenderer>();
            scene.CreateObject("part", go.Transform);
            if (i % 4 == 0) go.AddComponent<Rigidbody>().IsKinematic = true;
            if (i % 10 == 0) go.AddComponent<Idle>();
        }
    }
}
