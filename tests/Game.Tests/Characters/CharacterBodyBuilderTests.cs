/*
 * Builds characters into a fresh scene, from the content folder or from settings made in the test,
 * and checks what comes out. The tests cover the assembled body with its ragdolls and bones, the
 * running animation of both halves, and a colour that cannot be read. The layers are registered on
 * the scene's physics before a body is built.
 */
using System.Numerics;
using Kelvane.Characters;
using Kelvane.Engine;

namespace Kelvane.Game.Tests.Characters;

public class CharacterBodyBuilderTests
{
    [Fact]
    public void ContentBuildsACompleteBodyWithoutErrors()
    {
        using var cap = Log.Capture();
        using var scene = new Scene();
        Layers.Register(scene.Physics);
        scene.RegisterTemplate("enemy", CharacterBodyBuilder.Load(TestContent.Root).Template<BaseCharacter>("Enemy"));
        var root = scene.Instantiate("enemy", new Vector3(0, 0, 5), Quaternion.Identity);
        var character = root.GetComponent<BaseCharacter>()!;
        // The ragdolls are initialised and one frame is stepped before the error check, so errors
        // logged by either step fail the test too.
        character.InitRagdolls();
        scene.Step(1 / 60f);
        Assert.Empty(cap.Errors);
        Assert.Equal(3, character.BodyCuts.BodyCuts.Count);
        Assert.Equal(2, character.Ragdolls.Length);
        Assert.All(character.Ragdolls, r => Assert.NotNull(r.CenterSpineRigidbody));
        Assert.All(character.Ragdolls, r => Assert.NotNull(r.Animator));
        Assert.Equal(Layers.Hittable, root.Layer);
        Assert.NotNull(root.GetComponent<Collider>());
        Assert.Equal("HandR", character.Body!.WeaponPivot!.GameObject.Name);
        Assert.Equal("HandL", character.Body.OffHandPivot!.GameObject.Name);
        Assert.Equal("Head", character.Body.HeadPivot!.GameObject.Name);
        // only the bones are on the ragdoll layer, and they start kinematic
        var bodies = root.GetComponentsInChildren<Rigidbody>(includeInactive: true);
        Assert.All(bodies, b => Assert.Equal(Layers.Ragdoll, b.GameObject.Layer));
        Assert.All(bodies, b => Assert.True(b.IsKinematic));
        // the feet stand on the ground and the head tops out near 1.8
        var head = scene.Find("HeadMesh")!.Transform;
        Assert.InRange(head.Position.Y, 1.4f, 2f);
        // The last argument is a number of decimals: the head must still be at the Z the template
        // was instantiated at.
        Assert.Equal(5f, head.Position.Z, 3);
    }

    [Fact]
    public void AnimatedHalvesMoveTheirPartsWhenRunning()
    {
        using var scene = new Scene();
        Layers.Register(scene.Physics);
        var character = CharacterBodyBuilder.Load(TestContent.Root).Build<BaseCharacter>(scene, "Runner");
        var leg = scene.Find("LegL")!.Transform;
        character.BottomAnimator!.SetBool("Run", true);
        character.TopAnimator!.SetTrigger("Started");
        // Holds the leg's pitch in steps of ten degrees. The angle is made signed first, so a
        // swing through zero does not jump: 350 becomes -10 and is kept as -1.
        var seen = new HashSet<int>();
        for (int i = 0; i < 40; i++)
        {
            scene.Step(1 / 60f);
            seen.Add((int)MathF.Round(MathEx.Wrap180(leg.LocalEulerAngles.X) / 10f));
        }
        Assert.Equal("Run", character.BottomAnimator.GetCurrentStateInfo().Name);
        Assert.Equal("Run", character.TopAnimator.GetCurrentStateInfo().Name);
        // A still leg gives one value; five different ones need a swing of at least 30 degrees.
        Assert.True(seen.Count >= 5, "the leg swings through its range");
    }

    [Fact]
    public void BadColourIsNamedAndTheBodyStillBuilds()
    {
        using var cap = Log.Capture();
        using var scene = new Scene();
        Layers.Register(scene.Physics);
        // The error is expected from the constructor, before Build runs, and must name both the
        // field and the rejected text.
        var builder = new CharacterBodyBuilder(new CharacterBodySettings { ShirtColor = "blue" });
        Assert.Contains(cap.Errors, e => e.Contains("field 'ShirtColor'") && e.Contains("\"blue\""));
        Assert.NotNull(builder.Build<BaseCharacter>(scene, "x"));
    }
}
