/*
 * Builds one root object that carries the controller, with the spark effect on a child object that
 * the controller moves to the runner while the spin lasts. Create only wires settings, view and
 * effect together; no kill reaches the meter until Init is called on the returned controller.
 */
using Kelvane.Engine;
using Kelvane.UI;

namespace Kelvane.Finish;

/// <summary>Builds a level's rush mode: the controller and the ring of sparks that circles the runner while it spins.</summary>
public static class RushModeFactory
{
    public static RushModeController Create(Scene scene, Transform parent, RushModeSettings settings, RushModeViewController? view)
    {
        var root = scene.CreateObject("RushModeController", parent);
        var controller = root.AddComponent<RushModeController>();
        view?.Setup(settings);
        // Setup also switches the effect's object off, so the sparks stay hidden until a spin
        // starts.
        controller.Setup(settings, view, SpinEffect(scene, root.Transform, settings));
        return controller;
    }

    private static ParticleSystem SpinEffect(Scene scene, Transform parent, RushModeSettings settings)
    {
        var vfx = scene.CreateObject("RushModeVFX", parent).AddComponent<ParticleSystem>();
        vfx.Shape = ParticleShape.Sphere;
        vfx.Radius = 1.6f;
        vfx.RateOverTime = 90f;
        vfx.StartLifetime = new MinMax(0.25f, 0.5f);
        vfx.StartSpeed = new MinMax(0.5f, 1.5f);
        vfx.StartSize = new MinMax(0.12f, 0.28f);
        vfx.StartColorMin = settings.PlayerRushmodeColor;
        vfx.StartColorMax = new Color(1f, 0.85f, 0.3f);
        vfx.OrbitalY = 540f;
        vfx.EndSizeFactor = 0.2f;
        // At 90 sparks a second living at most 0.5 s, about 45 exist at once, well under this cap.
        vfx.MaxParticles = 120;
        vfx.Reserve();
        return vfx;
    }
}
