using Kelvane.Engine;
using Camera = Kelvane.Engine.Camera;

namespace Kelvane.Desktop.Tests;

public class SkyTests
{
    [Theory]
    [InlineData(0f, 0f, 480f)]     // looking level: the horizon halves the window
    [InlineData(24f, 0f, 109.84f)] // the run's camera, tilted down: the horizon near the top
    [InlineData(24f, 130f, 109.84f)] // turning about the vertical does not move it
    [InlineData(-20f, 0f, 782.6f)] // looking up: the horizon sinks
    [InlineData(45f, 0f, -351.4f)] // tilted past half the view: above the window
    public void TheHorizonRowFollowsThePitch(float pitch, float yaw, float expected)
    {
        using var scene = new Scene();
        scene.Screen.SetSize(540, 960);
        var camera = scene.CreateObject("cam").AddComponent<Camera>();
        camera.Transform.Rotation = MathEx.Euler(pitch, yaw, 0);

        Assert.Equal(expected, SceneRenderer.HorizonRow(camera, 960)!.Value, 1);
    }

    [Fact]
    public void LookingStraightDownHasNoHorizon()
    {
        using var scene = new Scene();
        var camera = scene.CreateObject("cam").AddComponent<Camera>();
        camera.Transform.Rotation = MathEx.Euler(90, 0, 0);
        Assert.Null(SceneRenderer.HorizonRow(camera, 960));
    }
}
