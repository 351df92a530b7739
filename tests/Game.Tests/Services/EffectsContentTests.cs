using System.Numerics;
using Kelvane.Engine;
using Kelvane.Services;

namespace Kelvane.Game.Tests.Services;

public class EffectsContentTests
{
    [Fact]
    public void AuthoredEffectsBurstAndRemoveThemselves()
    {
        using var cap = Log.Capture();
        using var scene = new Scene(4);
        VFXContainer.Load(TestContent.Path("effects")).Init();
        Assert.Empty(cap.Errors);
        foreach (var key in new[] { "CoinCollected", "Sparkles", "HeadBloodDirectional", "ChestBloodDirectional", "WaistBloodDirectional" })
            Assert.Contains(key, VFX.VFXKeys);

        var blood = Util.InstantiateInDirection(VFX.GetVFXTemplate("ChestBloodDirectional"), new Vector3(0, 1, 0), Vector3.UnitX);
        scene.Step(1 / 60f);
        var particles = blood.GetComponent<ParticleSystem>()!;
        Assert.True(particles.ParticleCount > 10);
        Assert.True(particles.Particles[0].Velocity.X > 0f, "a directional effect sprays the way it faces");
        for (int i = 0; i < 90; i++) scene.Step(1 / 60f);
        Assert.True(blood.IsGone);
    }
}
