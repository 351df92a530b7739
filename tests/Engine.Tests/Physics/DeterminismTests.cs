using System.Numerics;
using static Kelvane.Engine.Tests.Physics.PhysicsFixture;

namespace Kelvane.Engine.Tests.Physics;

public class DeterminismTests
{
    private static List<(Vector3, Quaternion)> Run()
    {
        using var scene = new Scene(seed: 7);
        Ground(scene);
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 40; i++)
        {
            var pos = new Vector3(scene.Random.Range(-2f, 2f), 1f + i * 0.6f, scene.Random.Range(-2f, 2f));
            Collider c = (i % 3) switch
            {
                0 => Box(scene, $"box{i}", pos, new Vector3(0.5f, 0.3f, 0.8f), Layers.Pieces),
                1 => scene.CreateObject($"ball{i}", pos).AddComponent<SphereCollider>(),
                _ => scene.CreateObject($"pill{i}", pos).AddComponent<CapsuleCollider>(),
            };
            var rb = Body(c);
            rb.AddTorque(new Vector3(scene.Random.Range(-300f, 300f), 0, scene.Random.Range(-300f, 300f)));
            bodies.Add(rb);
        }
        StepFixed(scene, 200);
        return bodies.Select(b => (b.Transform.Position, b.Transform.Rotation)).ToList();
    }

    [Fact]
    public void TwoIdenticalRunsGiveTheSamePoses() => Assert.Equal(Run(), Run());
}
