using System.Numerics;
using static Kelvane.Engine.Tests.Physics.PhysicsFixture;

namespace Kelvane.Engine.Tests.Physics;

public class DeterminismTests
{
    // Forty bodies falling onto each other; a crowd starts them all overlapping at once.
    private static List<(Vector3, Quaternion)> Run(bool crowd = false, bool smallPairTable = true, Action<Scene>? check = null)
    {
        using var scene = new Scene(seed: 7);
        scene.Physics.SmallPairTable = smallPairTable;
        Ground(scene);
        var bodies = new List<Rigidbody>();
        float spread = crowd ? 0.3f : 2f, rise = crowd ? 0.05f : 0.6f;
        for (int i = 0; i < 40; i++)
        {
            var pos = new Vector3(scene.Random.Range(-spread, spread), 1f + i * rise, scene.Random.Range(-spread, spread));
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
        check?.Invoke(scene);
        return bodies.Select(b => (b.Transform.Position, b.Transform.Rotation)).ToList();
    }

    [Fact]
    public void TwoIdenticalRunsGiveTheSamePoses() => Assert.Equal(Run(), Run());

    // The simulation's pair table is made small; where a pair sits in it follows a hash seeded by each process, so its
    // size must change no pose, neither while the pairs fit nor once a crowd has made the simulation grow it.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThePairTablesSizeChangesNoPose(bool crowd)
    {
        var own = Run(crowd, smallPairTable: false, check: s => Assert.True(s.Physics.PairTableSlots > SimulationReserve.PairSlots));
        var small = Run(crowd, check: s => Assert.Equal(crowd, s.Physics.PairTableSlots > SimulationReserve.PairSlots));
        Assert.Equal(own, small);
    }
}
