/*
 * Runs an Animator on a small rig and checks the pose, state and events that come out. Library
 * loads the clips and the controller, Rig builds a scene around them, and Frames moves that scene
 * on in fixed steps, so the expected positions follow from frame counts. Parameters are set first
 * and take effect in a later step, whereas Play and Rebind are checked with no step after them.
 * Each test builds its own rig, so no state passes from one to the next.
 */
using System.Numerics;
using Kelvane.Engine;

namespace Kelvane.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// The step is fixed at a sixtieth of a second, so 30 frames are half a second of animation
    /// whatever the speed of the machine.
    /// </summary>
    private const float Frame = 1 / 60f;

    // Arm swings from x = 0 to x = 1 over one second in "swing"; "raise" lifts it to y = 2 and holds;
    // "wave" (an upper layer) sets the arm's scale only.
    private const string Controller = """
        {
          "parameters": [ { "name": "Run", "type": "Bool" }, { "name": "Win", "type": "Trigger" } ],
          "layers": [
            { "name": "Base", "defaultState": "Idle",
              "states": [ { "name": "Idle", "clip": "idle" }, { "name": "Swing", "clip": "swing" }, { "name": "Raise", "clip": "raise" } ],
              "transitions": [
                { "from": "Any", "to": "Raise", "duration": 0.5, "conditions": [ { "parameter": "Win", "mode": "If" } ] },
                { "from": "Idle", "to": "Swing", "conditions": [ { "parameter": "Run", "mode": "If" } ] },
                { "from": "Swing", "to": "Idle", "conditions": [ { "parameter": "Run", "mode": "IfNot" } ] }
              ] },
            { "name": "Hold", "weight": 0, "states": [ { "name": "Wave", "clip": "wave" } ] }
          ]
        }
        """;

    /// <summary>
    /// The loads are asserted here so that a mistake in the JSON fails at its source, not later as
    /// a puzzling pose.
    /// </summary>
    private static AnimationLibrary Library()
    {
        var lib = new AnimationLibrary();
        Assert.True(lib.LoadClip("idle.clip.json", "idle", """{ "length": 1, "loop": true, "parts": { "Arm": { "position": [[0, 0, 0, 0]] } } }"""));
        Assert.True(lib.LoadClip("swing.clip.json", "swing", """
            { "length": 1, "loop": true, "parts": { "Arm": { "position": [[0, 0, 0, 0], [1, 1, 0, 0]] } },
              "events": [ { "time": 0.5, "name": "Step" } ] }
            """));
        Assert.True(lib.LoadClip("raise.clip.json", "raise", """{ "length": 0.5, "parts": { "Arm": { "position": [[0, 0, 2, 0]], "rotation": [[0, 0, 90, 0]] } } }"""));
        Assert.True(lib.LoadClip("wave.clip.json", "wave", """{ "length": 1, "loop": true, "parts": { "Arm": { "scale": [[0, 3, 3, 3]] } } }"""));
        Assert.True(lib.LoadController("rig.controller.json", "rig", Controller));
        return lib;
    }

    /// <summary>
    /// Arm matches the part name in the clips. Free is named by no clip and stands at (5, 5, 5), so
    /// a test can see whether the animator touches objects it has no keys for. Both are children of
    /// the object that carries the Animator and exist before Setup is called.
    /// </summary>
    private static (Scene scene, Animator animator, Transform arm) Rig()
    {
        var scene = new Scene();
        var root = scene.CreateObject("Rig");
        var arm = scene.CreateObject("Arm", root.Transform);
        scene.CreateObject("Free", root.Transform).Transform.LocalPosition = new Vector3(5, 5, 5);
        var lib = Library();
        var animator = root.AddComponent<Animator>();
        animator.Setup(lib.Controllers["rig"], lib);
        return (scene, animator, arm.Transform);
    }

    private static void Frames(Scene scene, int n) { for (int i = 0; i < n; i++) scene.Step(Frame); }

    [Fact]
    public void BoolDrivesTheRunStateBothWays()
    {
        var (scene, animator, arm) = Rig();
        Frames(scene, 3);
        Assert.True(animator.GetCurrentStateInfo().IsName("Idle"));
        animator.SetBool("Run", true);
        Frames(scene, 30);
        Assert.True(animator.GetCurrentStateInfo().IsName("Swing"));
        // Thirty frames are 0.5 s into a one-second swing from 0 to 1, so x is about 0.5; the
        // margin allows for the frame in which the state changes.
        Assert.InRange(arm.LocalPosition.X, 0.4f, 0.6f);
        animator.SetBool("Run", false);
        // The transition back to Idle gives no duration, so a single frame must both change the
        // state and put the arm at 0.
        Frames(scene, 1);
        Assert.True(animator.GetCurrentStateInfo().IsName("Idle"));
        Assert.Equal(0f, arm.LocalPosition.X, 4);
    }

    [Fact]
    public void TriggerCrossFadesAndIsConsumed()
    {
        var (scene, animator, arm) = Rig();
        Frames(scene, 2);
        animator.SetTrigger("Win");
        Frames(scene, 15); // a quarter second into a half-second fade
        // The state being entered already counts as the current one while the fade is still
        // running.
        Assert.True(animator.GetCurrentStateInfo().IsName("Raise"));
        Assert.True(animator.IsInTransition());
        // A trigger can be read through GetBool, and it is false again once a transition has used
        // it.
        Assert.False(animator.GetBool("Win"));
        // The fade is half done, 0.25 s of 0.5 s, so y is about half of the 2 that "raise" holds.
        Assert.InRange(arm.LocalPosition.Y, 0.8f, 1.2f);
        // With the 15 frames before, this makes 0.75 s, well past the end of the fade.
        Frames(scene, 30);
        Assert.False(animator.IsInTransition());
        Assert.Equal(2f, arm.LocalPosition.Y, 4);
        var expected = MathEx.Euler(0, 90, 0);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped before it is compared.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, arm.LocalRotation)) > 0.9999f);
        // the consumed trigger does not restart the state
        Frames(scene, 10);
        // By now 55 frames, about 0.92 s, have passed in a clip of 0.5 s, which gives a time near
        // 1.8. A restart in the last ten frames would leave it at about 0.33 or less.
        Assert.True(animator.GetCurrentStateInfo().NormalizedTime > 1f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.75f, 0.75f)]
    public void PlayAtANormalisedTimeAppliesAtOnce(float normalizedTime, float expectedX)
    {
        // The scene is dropped on purpose: no step is run, so the pose has to come from Play
        // itself.
        var (_, animator, arm) = Rig();
        animator.Play("Swing", 0, normalizedTime);
        var info = animator.GetCurrentStateInfo(0);
        Assert.Equal("Swing", info.Name);
        Assert.Equal(normalizedTime, info.NormalizedTime, 4);
        Assert.Equal(1f, info.Length);
        Assert.Equal(expectedX, arm.LocalPosition.X, 4);
    }

    [Fact]
    public void UpperLayerOverridesByItsWeightAndLeavesOtherChannelsAlone()
    {
        var (scene, animator, arm) = Rig();
        int hold = animator.GetLayerIndex("Hold");
        Assert.Equal(1, hold);
        // Without Run the transition from Swing would lead back to Idle in the first frame and the
        // arm would lose its x.
        animator.SetBool("Run", true);
        animator.Play("Swing", 0, 0.5f);
        Frames(scene, 1);
        // Hold has weight 0 in the controller, so its scale of 3 must not show yet.
        Assert.Equal(Vector3.One, arm.LocalScale);
        animator.SetLayerWeight(hold, 0.5f);
        Frames(scene, 1);
        Assert.Equal(2f, arm.LocalScale.X, 4);     // halfway from rest (1) to 3
        // Two frames after 0.5 the swing is at about 0.533.
        Assert.InRange(arm.LocalPosition.X, 0.5f, 0.55f); // the base layer still drives position
        Assert.Equal(new Vector3(5, 5, 5), scene.Find("Free")!.Transform.LocalPosition);
    }

    [Fact]
    public void LoopedEventFiresOncePerLoop()
    {
        var (scene, animator, _) = Rig();
        var fired = new List<float>();
        // The time since load is recorded, not just a count, so that the moment of each event can
        // be checked as well.
        animator.AnimationEvent += name => { if (name == "Step") fired.Add(scene.Time.TimeSinceLoad); };
        // Run keeps the state in Swing for the whole run, as the clip has to loop more than twice.
        animator.SetBool("Run", true);
        animator.Play("Swing");
        Frames(scene, 155); // 2.58 s: crossings at 0.5, 1.5, 2.5
        Assert.Equal(3, fired.Count);
        Assert.InRange(fired[0], 0.49f, 0.52f);
        Assert.InRange(fired[1], 1.49f, 1.52f);
    }

    [Fact]
    public void DisabledAnimatorWritesNothing()
    {
        var (scene, animator, arm) = Rig();
        animator.Play("Swing", 0, 0.5f);
        animator.Enabled = false;
        // No clip in the library gives this position, so any write by the animator would change
        // it.
        arm.LocalPosition = new Vector3(9, 9, 9);
        Frames(scene, 20);
        Assert.Equal(new Vector3(9, 9, 9), arm.LocalPosition);
    }

    [Fact]
    public void ClipLengthsByNameAndRebind()
    {
        var (scene, animator, arm) = Rig();
        Assert.Equal(0.5f, animator.GetClipLength("raise"));
        // An unknown clip gives length 0 without an exception; TryGetClipLength tells that case
        // from a clip whose length really is 0.
        Assert.Equal(0f, animator.GetClipLength("missing"));
        Assert.False(animator.TryGetClipLength("missing", out _));
        animator.SetBool("Run", true);
        animator.Play("Raise");
        Frames(scene, 2);
        // Rebind must put back the pose the arm had at Setup, the parameter defaults and the
        // default state, all without another step.
        animator.Rebind();
        Assert.Equal(Vector3.Zero, arm.LocalPosition);
        Assert.False(animator.GetBool("Run"));
        Assert.Equal("Idle", animator.GetCurrentStateInfo().Name);
    }

    [Fact]
    public void UnknownStateIsAWarningNotACrash()
    {
        using var cap = Log.Capture();
        var (_, animator, _) = Rig();
        animator.Play("Nope");
        Assert.Contains("no state 'Nope'", cap.Warnings.Single());
        // A Play that finds no state leaves the current one as it was.
        Assert.Equal("Idle", animator.GetCurrentStateInfo().Name);
    }
}
