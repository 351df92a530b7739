/*
 * Checks what happens to a character when it is cut, held on a blade, turned into a ragdoll or
 * burned. Most tests build a CharacterFixture, strike the character with a hit made by the
 * fixture, let some frames pass and then look at bodies, joints, sounds and blood. Sixty frames
 * make one second, so frame counts stand for the time limits being tested. Some effects are there
 * at once while others need a frame or more, so the Frames calls between a step and its check are
 * part of what is tested. Fixtures are disposed at the end of their test.
 */
using System.Numerics;
using Kelvane.Characters;
using Kelvane.Engine;
using Kelvane.Weapon.Contracts;
using HitType = Kelvane.Weapon.Contracts.WeaponeHitData.HitType;
using CutKind = Kelvane.Characters.CharacterBodyCuts.BodyCutEnum;

namespace Kelvane.Game.Tests.Characters;

public class BaseCharacterTests
{
    /// <summary>
    /// Draws run from 0 to 99, and the rows sit on both sides of the borders at 25 and 50: a
    /// quarter for each head cut and half for the body.
    /// </summary>
    [Theory]
    [InlineData(0, CutKind.Head)]
    [InlineData(24, CutKind.Head)]
    [InlineData(25, CutKind.Head_Up)]
    [InlineData(49, CutKind.Head_Up)]
    [InlineData(50, CutKind.Body)]
    [InlineData(99, CutKind.Body)]
    public void SideCutDrawMapsToItsKind(int draw, CutKind expected) => Assert.Equal(expected, BaseCharacter.SideCutFor(draw));

    [Theory]
    [InlineData(0f, 1)]    // a swing of exactly 0 counts as positive
    [InlineData(3f, 1)]
    [InlineData(-3f, -1)]
    public void SideCutThrowsTheTopToTheSwingsSide(float deltaAngle, int expectedSign)
    {
        using var f = new CharacterFixture();
        f.Character.SideBodyCut(f.Hit(deltaAngle), CutKind.Body, Vector3.UnitZ, 1f, 0f);
        f.Frames(2);
        var torso = f.Body("Torso");
        Assert.False(torso.IsKinematic);
        // Sign gives 0 for a piece that does not move sideways, so that fails in either direction.
        Assert.Equal(expectedSign, Math.Sign(torso.Velocity.X));
        Assert.True(torso.Velocity.Y > 0f, "the piece is thrown upwards");
    }

    [Fact]
    public void CutPiecesFlyApartAndGoWithTheCharacter()
    {
        using var f = new CharacterFixture();
        // Collected before the cut and with inactive ones included, so pieces that the cut
        // switches on or moves elsewhere are still tracked at the end.
        var bodies = f.Character.GameObject.GetComponentsInChildren<Rigidbody>(includeInactive: true);
        var start = bodies.ToDictionary(b => b, b => b.Transform.Position);
        f.Character.CutCharacter(f.Hit());
        f.Frames(30);
        Assert.Contains("EnemySideKill", f.Sounds.Played);
        // Only bodies active after the cut count, as hidden ones say nothing about how far the
        // pieces flew.
        float farthest = bodies.Where(b => b.GameObject.ActiveInHierarchy).Max(b => Vector3.Distance(start[b], b.Transform.Position));
        Assert.True(farthest > 0.5f, $"the thrown piece moved only {farthest}");
        f.Scene.Destroy(f.Character.GameObject, 3f);
        // 170 frames are 2.83 s, just short of the 3 s delay; the 15 after them bring it to 3.08
        // s.
        f.Frames(170);
        Assert.False(f.Character.GameObject.IsGone);
        f.Frames(15);
        Assert.True(f.Character.GameObject.IsGone);
        Assert.All(bodies, b => Assert.True(b.GameObject.IsGone));
    }

    [Fact]
    public void BodyCutSeparatesTheHalves()
    {
        using var f = new CharacterFixture();
        var torso = f.Body("Torso").Transform;
        var hips = f.Body("Hips").Transform;
        float before = Vector3.Distance(torso.Position, hips.Position);
        f.Character.SideBodyCut(f.Hit(), CutKind.Body, Vector3.UnitZ, 1f, 1f);
        // The cut face shows at once, before a frame has passed.
        Assert.True(f.Scene.Find("TorsoCutFace")!.ActiveSelf);
        f.Frames(30);
        // The halves must end more than 1 unit further apart than they were, which a small twitch
        // of the joints would not reach.
        Assert.True(Vector3.Distance(torso.Position, hips.Position) > before + 1f);
        Assert.False(f.Character.TopAnimator!.Enabled);
        Assert.False(f.Character.BottomAnimator!.Enabled);
    }

    [Fact]
    public void HeadCutHidesTheHeadAndThrowsThePiece()
    {
        using var f = new CharacterFixture();
        var piece = f.Body("HeadPiece");
        f.Character.SideBodyCut(f.Hit(), CutKind.Head, Vector3.UnitZ, 1f, 1f);
        // A head that Find does not return counts as hidden too.
        Assert.False(f.Scene.Find("Head")?.ActiveSelf ?? false);
        Assert.True(piece.GameObject.ActiveSelf);
        f.Frames(2);
        Assert.False(piece.IsKinematic);
        Assert.True(piece.Velocity.Length() > 1f);
    }

    [Fact]
    public void RushModeSideCutShowsNoBloodButAFrontCutDoes()
    {
        using var f = new CharacterFixture();
        f.Character.SideBodyCut(f.Hit(5f, HitType.Cut, HitType.RushMode), CutKind.Body, Vector3.UnitZ, 1f, 1f);
        f.Frames(1);
        Assert.Equal(0, f.BloodCount);

        // Rush mode drops the blood of a side cut only, so the same flag with a front hit must
        // still give one.
        using var g = new CharacterFixture();
        g.Character.CutCharacter(g.Hit(5f, HitType.Cut, HitType.Front, HitType.RushMode));
        g.Frames(1);
        Assert.Equal(1, g.BloodCount);

        // A side cut without the flag bleeds, which shows that the zero above comes from rush mode
        // and not from the kind of cut.
        using var h = new CharacterFixture();
        h.Character.SideBodyCut(h.Hit(), CutKind.Body, Vector3.UnitZ, 1f, 1f);
        h.Frames(1);
        Assert.Equal(1, h.BloodCount);
    }

    [Theory]
    [InlineData(0.4f, 0.15f)]
    [InlineData(-0.4f, -0.15f)]
    [InlineData(0.1f, 0.1f)]
    public void FrontCutHoldsTheBodyOnTheBladeLine(float arc, float expectedSide)
    {
        using var f = new CharacterFixture();
        f.Melee.Weapon.DirectionXZ = Vector3.UnitX; // the blade points to the right
        float distance = 2f;
        // a body at distance 2 whose arc from the blade's line is `arc` (positive: to the blade's right, i.e. -z)
        float angle = arc / distance;
        var p = new Vector3(MathF.Cos(angle) * distance, 0f, -MathF.Sin(angle) * distance);
        var offset = f.Character.CalculateBodyPositionOnFrontCut(p, f.Hit());
        Assert.Equal(0f, offset.Y, 5);
        Assert.Equal(distance, offset.X, 3);          // along the blade, at the same distance
        Assert.Equal(-expectedSide, offset.Z, 3);    // beside the line on its own side, at most 0.15
    }

    [Fact]
    public void HeldBodyIsFlungAtOnceByAFastSwing()
    {
        using var f = CharacterFixture.HeldOnBlade();
        Assert.Equal(["EnemyDirectKill"], f.Sounds.Played);
        f.Frames(2);
        var joints = f.Joints;
        Assert.Equal(2, joints.Count);
        // Both joints tie the body to the weapon's own joint body, which is how it follows the
        // blade.
        Assert.All(joints, j => Assert.Same(f.Melee.Weapon.JointRigidbody, j.ConnectedBody));
        f.Frames(36); // past 0.6 s
        // The swing is set only now, after 36 more frames, so that the hold has lasted long enough
        // for a fling to count.
        var swoosh = new Swoosh(Vector3.UnitZ) { EndDirection = Vector3.Normalize(new Vector3(1, 0, 1)) };
        f.Melee.Weapon.CurrentSwoosh = swoosh;
        f.Frames(2);
        // A side kill sound marks a fling; a body that merely drops plays the direct kill sound a
        // second time.
        Assert.Equal(["EnemyDirectKill", "EnemySideKill"], f.Sounds.Played);
        // The joints go after the sound, so they are checked one frame later.
        f.Frames(1);
        Assert.Empty(f.Joints);
    }

    [Fact]
    public void HeldBodyDropsAfterItsTimeAlongTheBlade()
    {
        using var f = CharacterFixture.HeldOnBlade();
        f.Frames(60 * 2); // 2.0 s: still held
        Assert.Equal(["EnemyDirectKill"], f.Sounds.Played);
        Assert.Equal(2, f.Joints.Count);
        // Brackets the limit: at 2.0 s the body still hangs, at 2.2 s it has been let go without
        // any swing.
        f.Frames(12); // 2.2 s
        Assert.Equal(["EnemyDirectKill", "EnemyDirectKill"], f.Sounds.Played);
        f.Frames(1);
        Assert.Empty(f.Joints);
    }

    [Fact]
    public void DroppedWeaponLetsTheBodyGoTheNextFrame()
    {
        using var f = CharacterFixture.HeldOnBlade();
        // At about 0.67 s the hold is far from running out, so the release below can only come
        // from the falling weapon.
        f.Frames(40);
        f.Melee.Weapon.WeaponeFall();
        f.Frames(2);
        Assert.Equal(["EnemyDirectKill", "EnemyDirectKill"], f.Sounds.Played);
        f.Frames(1);
        Assert.Empty(f.Joints);
    }

    [Fact]
    public void FullRagdollFreesEveryBoneAndWeldsTheHips()
    {
        using var f = new CharacterFixture();
        var arm = f.Scene.Find("ArmLMesh")!.GetComponent<Collider>()!;
        Assert.False(arm.Enabled); // an animated limb's collider stays off
        f.Character.ActivateFullRagdoll();
        Assert.True(arm.Enabled);
        // Other rigidbodies of the character are left out by layer, since only the bones have to
        // be free.
        var bones = f.Character.GameObject.GetComponentsInChildren<Rigidbody>().Where(b => b.GameObject.Layer == Layers.Ragdoll).ToList();
        // Needed because a check over all items passes on an empty list.
        Assert.NotEmpty(bones);
        Assert.All(bones, b => Assert.False(b.IsKinematic));
        // A single joint from the first ragdoll's hips to the second's holds the two halves
        // together, so the freed body falls as one.
        var joint = Assert.Single(f.Joints);
        Assert.Same(f.Character.Ragdolls[0].HipsRigidbody, joint.Body);
        Assert.Same(f.Character.Ragdolls[1].HipsRigidbody, joint.ConnectedBody);
        Assert.True(f.Scene.Find("BodyCenterCylinder")!.ActiveSelf);
    }

    [Fact]
    public void SecondBurnChangesNothing()
    {
        using var f = new CharacterFixture();
        var fire = f.Character.GameObject.GetComponentInChildren<ParticleSystem>()!;
        f.Character.Burn(new BurnData(null!, Vector3.Zero));
        Assert.True(f.Character.IsBurned);
        Assert.True(fire.IsEmitting);
        f.Frames(30);
        int count = fire.ParticleCount;
        // No frame passes between the two counts, so a difference could only come from the second
        // burn clearing or restarting the fire.
        f.Character.Burn(new BurnData(null!, Vector3.Zero));
        Assert.True(f.Character.IsBurned);
        Assert.Equal(count, fire.ParticleCount);
    }

    [Fact]
    public void RagdollWithoutSpineLogsAndTheRestStillInits()
    {
        // Declared before the scene and so disposed after it, which keeps the capture open for the
        // scene's whole life.
        using var cap = Log.Capture();
        using var scene = new Scene();
        Layers.Register(scene.Physics);
        var a = scene.CreateObject("a").AddComponent<Ragdoll>();
        var b = scene.CreateObject("b").AddComponent<Ragdoll>();
        // Only the second ragdoll gets an animator. Finding it set at the end shows that the
        // errors stopped neither the loop nor the rest of that ragdoll's setup.
        b.GameObject.AddComponent<Animator>();
        var character = scene.CreateObject("c").AddComponent<BaseCharacter>();
        character.SetupBody(new CharacterBody { Ragdolls = [a, b] });
        character.InitRagdolls();
        Assert.Equal(["There is no SpineCenterBone", "There is no SpineCenterBone"], cap.Errors);
        Assert.NotNull(b.Animator);
    }

    [Fact]
    public void MirroredCharacterIsMirroredOnceThroughAFrontCut()
    {
        using var f = new CharacterFixture();
        f.Character.Transform.LocalScale = new Vector3(-1, 1, 1);
        f.Character.CutCharacter(f.Hit(5f, HitType.Cut, HitType.Front));
        f.Melee.Weapon.WeaponeFall();
        f.Frames(40);
        // Mirroring twice would multiply -1 by -1 and give 1, the same as losing the mirroring, so
        // -1 rules out both.
        Assert.All(f.Character.Ragdolls, r => Assert.Equal(-1f, r.Transform.LocalScale.X));
    }
}
