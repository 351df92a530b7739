using System.Numerics;
using Kelvane.Engine;
using Camera = Kelvane.Engine.Camera;

namespace Kelvane.Desktop.Tests;

public class FrustumTests
{
    [Theory]
    [InlineData(0f, 0f, 10f, 1f, true)]     // straight ahead
    [InlineData(0f, 0f, -3f, 1f, false)]    // behind the camera
    [InlineData(30f, 0f, 10f, 1f, false)]   // far off to the right
    [InlineData(-30f, 0f, 10f, 1f, false)]  // far off to the left
    [InlineData(0f, 20f, 10f, 1f, false)]   // above the top edge
    [InlineData(3.4f, 0f, 10f, 1f, true)]   // centre just outside the right edge, the body reaching in
    [InlineData(0f, 0f, 2000f, 1f, false)]  // beyond the far clip
    [InlineData(30f, 0f, 10f, 60f, true)]   // a big object off to the side still reaches the view
    public void MeshesOutsideTheViewAreSkipped(float x, float y, float z, float scale, bool seen)
    {
        using var scene = new Scene();
        scene.Screen.SetSize(540, 960);
        var camera = scene.CreateObject("cam").AddComponent<Camera>();
        var frustum = new Frustum(camera, scene.Screen.Aspect);
        var model = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(x, y, z);
        Assert.Equal(seen, frustum.Sees(Meshes.Cube, model));
    }
}
