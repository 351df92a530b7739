/*
 * Checks the camera rig's follow, shake and look-at, and the loading of its shake settings. Most
 * tests build a small scene through `Setup`, start a motion, step a counted number of frames and
 * compare transforms; one uses the full game fixture to show that authored settings reach the rig.
 * The follow moves the rig itself, while a shake moves the camera locally beneath it, so the two
 * are read from different transforms. `scene.Routines.Count` shows whether a motion is still
 * running or was started twice.
 */
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Services;

namespace Kelvane.Game.Tests.Services;

public class CameraControllerTests
{
    /// <summary>
    /// Frame counts turn into seconds through this value: 60 frames are one second, 30 are half a
    /// second.
    /// </summary>
    private const float Frame = 1 / 60f;

    /// <summary>
    /// The camera is a child at local zero, so its local position is exactly the shake's offset.
    /// The player stands at the origin, 9 behind which the rig waits. Following isn't started here;
    /// each test that needs it calls `StartFollowPlayer`.
    /// </summary>
    private static (Scene scene, CameraController rig, Transform camera, Transform player) Setup()
    {
        var scene = new Scene(7);
        var rigObject = scene.CreateObject("CameraRig", new Vector3(0, 10, -9));
        var camera = scene.CreateObject("Camera", rigObject.Transform).Transform;
        var rig = rigObject.AddComponent<CameraController>();
        rig.Setup(camera);
        var player = scene.CreateObject("Player").Transform;
        rig.Init(Vector3.Zero);
        rig.SetPlayerTransform(player);
        return (scene, rig, camera, player);
    }

    private static void Frames(Scene scene, int n) { for (int i = 0; i < n; i++) scene.Step(Frame); }

    [Fact]
    public void OnlyForwardMotionIsFollowed()
    {
        var (scene, rig, _, player) = Setup();
        rig.StartFollowPlayer();
        player.Position = new Vector3(3, 2, 0);
        Frames(scene, 2);
        // The player moved sideways and up but not along Z, so the rig stays put. Moving to Z = 5
        // then carries it from -9 to -4, with X and Y still unchanged.
        Assert.Equal(new Vector3(0, 10, -9), rig.Transform.Position);
        player.Position = new Vector3(3, 2, 5);
        Frames(scene, 2);
        Assert.Equal(new Vector3(0, 10, -4), rig.Transform.Position);
    }

    [Fact]
    public void StartingTwiceLeavesOneFollowAndStopFreezes()
    {
        var (scene, rig, _, player) = Setup();
        rig.StartFollowPlayer();
        rig.StartFollowPlayer();
        Frames(scene, 1);
        // A second start must not leave two follow routines running side by side.
        Assert.Equal(1, scene.Routines.Count);
        rig.StopFollow();
        player.Position = new Vector3(0, 0, 20);
        Frames(scene, 3);
        // Had the follow survived the stop, the player's move to Z = 20 would have pulled the rig
        // away from -9.
        Assert.Equal(-9f, rig.Transform.Position.Z);
        Assert.False(rig.IsFollowing);
    }

    [Fact]
    public void ReviveFollowsTheNewPlayerAndStopStillStopsEverything()
    {
        var (scene, rig, _, _) = Setup();
        rig.StartFollowPlayer();
        var revived = scene.CreateObject("Revived").AddComponent<Kelvane.Player.Player>();
        rig.PlayerRevived(revived);
        Frames(scene, 1);
        // The follow of the new player takes the place of the old one instead of running beside
        // it, so a single stop is enough to bring the count to 0.
        Assert.Equal(1, scene.Routines.Count);
        rig.StopFollow();
        Frames(scene, 1);
        Assert.Equal(0, scene.Routines.Count);
    }

    [Fact]
    public void ShakeMovesOnlyXYAndReturnsToTheOrigin()
    {
        var (scene, rig, camera, _) = Setup();
        rig.ShakeCamera(ShakeMode.Strong); // 0.5 s, strength 0.6
        float largest = 0f;
        // Thirty frames cover the strong shake's full 0.5 s. Each frame is held to the strength of
        // 0.6, with a little slack for rounding, and the largest offset is kept to prove that the
        // camera moved at all.
        for (int i = 0; i < 30; i++)
        {
            scene.Step(Frame);
            Assert.Equal(0f, camera.LocalPosition.Z);
            largest = MathF.Max(largest, camera.LocalPosition.Length());
            Assert.True(camera.LocalPosition.Length() <= 0.6f + 1e-4f);
        }
        Assert.True(largest > 0.1f, $"largest offset {largest}");
        Frames(scene, 10); // within 0.15 s of the end it is home
        Assert.Equal(Vector3.Zero, camera.LocalPosition);
    }

    [Fact]
    public void ASecondShakeCancelsTheFirstAndStartsWhereTheCameraIs()
    {
        var (scene, rig, camera, _) = Setup();
        rig.ShakeCamera(ShakeMode.Strong);
        Frames(scene, 7);
        var at = camera.LocalPosition;
        // Seven frames are about 0.12 s into the first shake. If the camera were at zero here, the
        // check of where the second shake starts would prove nothing.
        Assert.NotEqual(Vector3.Zero, at);
        rig.ShakeCamera(ShakeMode.Soft); // 0.2 s
        Frames(scene, 1);
        Assert.True(Vector3.Distance(at, camera.LocalPosition) <= 0.15f + 1e-4f, "the second shake starts from where the first left the camera");
        // The first shake would still be running at 0.5 s; the soft one ends at 0.2 s and the return move at 0.35 s.
        Frames(scene, 12 + 10);
        // The second shake is now 23 frames old, about 0.38 s, which is past its return at 0.35 s.
        Assert.Equal(Vector3.Zero, camera.LocalPosition);
        // Ten more frames bring the time since the first shake began to 40 frames, about 0.67 s,
        // so a leftover of it or of its return move would show as an offset.
        Frames(scene, 10);
        Assert.Equal(Vector3.Zero, camera.LocalPosition);
    }

    [Fact]
    public void AuthoredShakeSettingsLoadCleanly()
    {
        using var cap = Log.Capture();
        var settings = new SettingsLoader(TestContent.Path("settings")).Load<CameraControllerSettings>();
        Assert.Empty(cap.Errors);
        Assert.Equal(0.5f, settings.Strong.Duration);
        Assert.Equal(10, settings.Soft.Vibrations);
    }

    [Fact]
    public void TheGamesRigShakesWithTheAuthoredStrengths()
    {
        // Strength and duration both lie well above the code defaults, so the two closing checks
        // can't pass on default settings.
        var strong = new ShakeSettings { Duration = 1f, Strength = 4f, Vibrations = 20, Random = 90f };
        var game = new Kelvane.Game.Tests.Core.GameFixture(camera: new CameraControllerSettings { Strong = strong });
        game.Step(3);
        var rig = game.Scene.FindObjectOfType<CameraController>()!;
        rig.ShakeCamera(ShakeMode.Strong);
        float farthest = 0f;
        int frames = 0;
        // Runs until the camera is home again, with 120 frames as the limit. The `frames == 0`
        // test lets the first pass through, because the camera also rests at zero before the shake
        // has moved it.
        for (; frames < 120 && (frames == 0 || rig.CameraTransform!.LocalPosition != Vector3.Zero); frames++)
        {
            game.Step();
            farthest = MathF.Max(farthest, rig.CameraTransform!.LocalPosition.Length());
        }
        // The code default shakes at most 0.6 for half a second; the authored one goes far past that, for longer.
        Assert.True(farthest > 1f, $"the shake reached {farthest}");
        // A default shake with its return takes 0.5 + 0.15 s, or 39 frames, so 55 is reached only
        // with the longer authored duration.
        Assert.True(frames >= 55, $"the shake ended after {frames} frames");
    }

    /// <summary>
    /// The cases are a valid file, a bad `Strong` and a bad `Soft`. With `Random` at 400 the file's
    /// strength of 1.2 is dropped as well and the default 0.6 stands, so a bad entry isn't taken
    /// over in part. In the last case the file gives no `Strong`, which leaves the same default.
    /// </summary>
    [Theory]
    [InlineData("{ \"Strong\": { \"Duration\": 0.8, \"Strength\": 1.2, \"Vibrations\": 5, \"Random\": 45 } }", null, 1.2f)]
    [InlineData("{ \"Strong\": { \"Duration\": 0.8, \"Strength\": 1.2, \"Vibrations\": 5, \"Random\": 400 } }", "Strong.Random", 0.6f)]
    [InlineData("{ \"Soft\": { \"Duration\": -1 } }", "Soft.Duration", 0.6f)]
    public void TheCameraSettingsFileIsReadIntoTheGamesSettingsAndChecked(string json, string? badField, float strongStrength)
    {
        // A fresh name for each case keeps runs from sharing a folder; the `finally` block removes
        // it even when an assertion fails.
        var root = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "longblade-camera-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(System.IO.Path.Combine(root, "settings"));
            Directory.CreateDirectory(System.IO.Path.Combine(root, "levels"));
            File.WriteAllText(System.IO.Path.Combine(root, "settings", "CameraControllerSettings.json"), json);
            using var cap = Log.Capture();
            var settings = Kelvane.Core.GameSettings.Load(new ContentPaths(root));
            Assert.Equal(strongStrength, settings.CameraControllerSettings.Strong.Strength);
            // The temporary root holds this one settings file, so errors that name other files are
            // left out of the check.
            var cameraErrors = cap.Errors.Where(e => e.Contains("CameraControllerSettings.json")).ToList();
            // No field means no error about the file; otherwise there must be exactly one, and it
            // must name the field.
            if (badField == null) Assert.Empty(cameraErrors);
            else Assert.Contains(badField, Assert.Single(cameraErrors));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void LookAtTurnsAtMostItsSpeedAndStops()
    {
        var (scene, rig, _, _) = Setup();
        var target = scene.CreateObject("Target", new Vector3(50, 10, -9)).Transform; // 90 degrees to the right
        // Turns at 20 degrees per second for 3 s, so 60 of the 90 degrees are covered. The angle
        // is near 20 after 60 frames and near 60 after 210, and the last 60 frames must add
        // nothing.
        rig.LookAtTarget(target, Vector3.Zero, 20f, 3f);
        Frames(scene, 60);
        float afterOne = MathEx.Angle(Quaternion.Identity, rig.Transform.Rotation);
        Assert.InRange(afterOne, 19f, 20.5f);
        Frames(scene, 150);
        float afterRun = MathEx.Angle(Quaternion.Identity, rig.Transform.Rotation);
        Assert.InRange(afterRun, 59f, 61f);
        Frames(scene, 60);
        Assert.Equal(afterRun, MathEx.Angle(Quaternion.Identity, rig.Transform.Rotation), 3);
        Assert.Equal(0, scene.Routines.Count);
    }
}
