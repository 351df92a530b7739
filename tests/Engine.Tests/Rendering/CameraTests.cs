/*
 * Checks the camera's mapping between world and screen, and the choice of the main camera. Most
 * tests place one camera through MakeCamera, which also sets the screen size that pixel results
 * depend on. Screen coordinates are in pixels with Y growing upwards, and Z is positive in front
 * of the camera and negative behind it.
 */
using System.Numerics;

namespace Kelvane.Engine.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(Scene scene, int width, int height, Vector3 position, Quaternion rotation)
    {
        scene.Screen.SetSize(width, height);
        var cam = scene.CreateObject("cam", position).AddComponent<Camera>();
        cam.Transform.Rotation = rotation;
        return cam;
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    public void WorldToScreenAndBackRoundTrips(int width, int height)
    {
        using var scene = new Scene();
        var cam = MakeCamera(scene, width, height, new Vector3(1, 6, -8), MathEx.Euler(25, 10, 0));
        var points = new[] { new Vector3(0, 0, 0), new Vector3(3, 1, 12), new Vector3(-4, 2, 30) };
        foreach (var world in points)
        {
            var screen = cam.WorldToScreenPoint(world);
            Assert.True(screen.Z > 0);
            // The Z from the first call carries the depth back in; X and Y alone would only fix a
            // ray.
            var back = cam.ScreenToWorldPoint(screen);
            Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");
            var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            var toPoint = Vector3.Normalize(world - ray.Origin);
            // A dot product of unit vectors above 0.99999 allows about a quarter of a degree
            // between the two directions.
            Assert.True(Vector3.Dot(toPoint, ray.Direction) > 0.99999f);
        }
    }

    [Fact]
    public void RightOfTheCameraIsRightOnScreenAndUpIsUp()
    {
        using var scene = new Scene();
        var cam = MakeCamera(scene, 540, 960, Vector3.Zero, Quaternion.Identity);
        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        // A point straight ahead lands in the middle of the 540 by 960 screen, at (270, 480).
        Assert.Equal(270f, centre.X, 3);
        Assert.Equal(480f, centre.Y, 3);
        Assert.True(cam.WorldToScreenPoint(new Vector3(2, 0, 10)).X > 270f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 2, 10)).Y > 480f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -5)).Z < 0);
    }

    [Fact]
    public void TurningTheCameraRightMovesAheadToTheLeftOfTheScreen()
    {
        using var scene = new Scene();
        var cam = MakeCamera(scene, 540, 960, Vector3.Zero, MathEx.Euler(0, 20, 0));
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, 10)).X < 270f);
    }

    [Fact]
    public void TopEdgeOfTheScreenIsHalfTheFieldOfViewUp()
    {
        using var scene = new Scene();
        var cam = MakeCamera(scene, 540, 960, Vector3.Zero, Quaternion.Identity);
        cam.FieldOfView = 60;
        // The middle of the top edge. A field of view of 60 degrees is vertical, so this ray must
        // rise by half of it, 30 degrees.
        var ray = cam.ScreenPointToRay(new Vector2(270, 960));
        float angle = MathF.Atan2(ray.Direction.Y, ray.Direction.Z) * MathEx.Rad2Deg;
        Assert.Equal(30f, angle, 3);
    }

    [Fact]
    public void MainIsTheFirstEnabledCamera()
    {
        using var scene = new Scene();
        var a = scene.CreateObject("a").AddComponent<Camera>();
        var b = scene.CreateObject("b").AddComponent<Camera>();
        Assert.Same(a, Camera.GetMain(scene));
        // Disabling the first camera must hand the role to the next one without any other call.
        a.Enabled = false;
        Assert.Same(b, Camera.GetMain(scene));
    }
}
