/*
 * Drives the blade's colour flashes through whole scenes stepped at 60 frames a second, reading
 * the colour from the blade's material. Sword builds a scene with an active sword and hands the
 * controller its flash settings, or an empty set to provoke the error path. A length change starts
 * a flash, which is followed by a delayed fade to the blade's own colour, so the tests step to a
 * moment inside each phase before they assert.
 */
using Kelvane.Engine;
using Kelvane.Weapon;

namespace Kelvane.Game.Tests.Weapon;

// Its allocation count runs alone, as the other steady-frame counts do: under a loaded parallel run it was seen to
// count bytes that the flash does not make.
[Collection(nameof(Kelvane.Game.Tests.Performance.SteadyRunAllocationTests))]
public class WeaponeMeshControllerTests
{
    private static readonly Kelvane.Engine.Color Green = new(0f, 1f, 0f);

    private static (Scene scene, PlayerBaseWeapone weapon, Material blade) Sword(bool withFlashes)
    {
        var scene = new Scene();
        scene.MakeCurrent();
        var settings = new PlayerWeaponeLengthSettings
        {
            WeaponeMeshColorAnimationDatas = withFlashes
                ? new()
                {
                    ["LengthAddColors"] = new WeaponeMeshColorAnimationData { Color = Green, Duration = 0.1f },
                    ["LengthSubtractColors"] = new WeaponeMeshColorAnimationData { Color = new(1f, 0f, 0f), Duration = 0.1f },
                    ["LengthDefaultColors"] = new WeaponeMeshColorAnimationData { Duration = 0.2f, Delay = 0.1f },
                }
                : new(),
        };
        var weapon = WeaponFactory.Create(scene, WeaponFactory.WeaponKind.Sword, scene.CreateObject("Top").Transform, settings, new MeleeWeaponeSettings());
        weapon.GameObject.SetActive(true);
        // The controller looks flashes up by name in these settings, so it needs them before the
        // first length change.
        weapon.GetComponent<WeaponeMeshController>()!.Init(settings);
        var blade = weapon.GetComponentInChildren<MeshRenderer>()!.GetMaterial(0);
        return (scene, weapon, blade);
    }

    [Fact]
    public void AGrowingBladeFlashesGreenAndFadesBack()
    {
        var (scene, weapon, blade) = Sword(withFlashes: true);
        var before = blade.Color;
        weapon.SetSwordSize(5);
        weapon.AddSwordSize(3, true);
        // Seven frames are about 0.117 s: past the 0.1 s flash, yet inside the 0.1 s delay before
        // the fade, so the blade shows full green.
        for (int i = 0; i < 7; i++) scene.Step(1 / 60f);
        Assert.Equal(Green, blade.Color);
        // Thirty more frames are 0.5 s, enough for the rest of the delay and the 0.2 s fade.
        for (int i = 0; i < 30; i++) scene.Step(1 / 60f);
        Assert.Equal(before, blade.Color);
        Assert.Equal(8, weapon.CurrentLengthPoints);
    }

    [Fact]
    public void AMissingFlashIsReportedAndTheLengthStillChanges()
    {
        var (scene, weapon, _) = Sword(withFlashes: false);
        weapon.SetSwordSize(5);
        // Capturing starts after the setup, so the single error expected below comes from the
        // length change alone.
        using var log = Log.Capture();
        weapon.AddSwordSize(-2, true);
        Assert.Equal(3, weapon.CurrentLengthPoints);
        Assert.Equal("Weapon colour flash 'LengthSubtractColors' is not in the weapon's length settings", Assert.Single(log.Errors));
    }

    [Fact]
    public void AFlashAndItsFadeBackAllocateNothingOnceTheFirstHaveRun()
    {
        var (scene, weapon, blade) = Sword(withFlashes: true);
        var controller = weapon.GetComponent<WeaponeMeshController>()!;
        var before = blade.Color;
        // Created once out here, because building a capturing delegate inside Flash would itself
        // allocate and spoil the count.
        Action back = () => controller.ChangeColorToDefault("LengthDefaultColors", null);
        // Room for four flashes with two readings each. They are stored and asserted after the
        // measurement, so that the assertions' own allocations stay out of it.
        var seen = new Kelvane.Engine.Color[8];
        int n = 0;
        void Flash()
        {
            controller.ChangeColorAnimation("LengthAddColors", back);
            for (int i = 0; i < 7; i++) scene.Step(1 / 60f);
            seen[n++] = blade.Color;
            for (int i = 0; i < 30; i++) scene.Step(1 / 60f);
            seen[n++] = blade.Color;
        }
        // Two warm-up rounds take the first-use allocations before the counter is read.
        Flash();
        Flash();
        long start = GC.GetAllocatedBytesForCurrentThread();
        Flash();
        Flash();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - start;
        // Even slots hold the colour at the flash's peak and odd slots the colour after the fade,
        // warm-up rounds included.
        for (int i = 0; i < n; i += 2)
        {
            Assert.Equal(Green, seen[i]);
            Assert.Equal(before, seen[i + 1]);
        }
        Assert.Equal(0, allocated);
    }
}
