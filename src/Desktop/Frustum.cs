/*
 * Tests a mesh's bounding sphere against the camera's near, far and four side planes. The
 * constructor takes a snapshot of the camera, so one that moves or zooms needs a new value. Sees
 * then brings each sphere into camera space, where depth grows along +Z.
 */
using System.Numerics;
using Kelvane.Engine;
using Camera = Kelvane.Engine.Camera;

namespace Kelvane.Desktop;

/// <summary>The camera's view volume, for skipping meshes whose bounding sphere lies wholly outside it.</summary>
internal readonly struct Frustum
{
    private readonly Matrix4x4 _worldToCamera;
    private readonly float _near, _far;
    private readonly Vector2 _sideX, _sideY; // (cos, sin) of the half angles

    public Frustum(Camera camera, float aspect)
    {
        _worldToCamera = camera.WorldToCameraMatrix;
        _near = camera.NearClip;
        _far = camera.FarClip;
        float tanY = MathF.Tan(camera.FieldOfView * MathEx.Deg2Rad / 2), tanX = tanY * aspect;
        float ax = MathF.Atan(tanX), ay = MathF.Atan(tanY);
        _sideX = new Vector2(MathF.Cos(ax), MathF.Sin(ax));
        _sideY = new Vector2(MathF.Cos(ay), MathF.Sin(ay));
    }

    public bool Sees(Mesh mesh, in Matrix4x4 model)
    {
        var localCenter = (mesh.BoundsMin + mesh.BoundsMax) * 0.5f;
        float localRadius = (mesh.BoundsMax - mesh.BoundsMin).Length() * 0.5f;
        // Rows are the model's axes, and the longest one scales the radius so that uneven scaling
        // can't shrink the sphere below the mesh.
        float scale = MathF.Max(new Vector3(model.M11, model.M12, model.M13).Length(),
            MathF.Max(new Vector3(model.M21, model.M22, model.M23).Length(), new Vector3(model.M31, model.M32, model.M33).Length()));
        float r = localRadius * scale;
        var p = Vector3.Transform(Vector3.Transform(localCenter, model), _worldToCamera);
        if (p.Z + r < _near || p.Z - r > _far) return false;
        // Signed distance outside each side plane (they pass through the eye).
        if (MathF.Abs(p.X) * _sideX.X - p.Z * _sideX.Y > r) return false;
        // With a 45° half angle, Y = 3 and Z = 1 give about 1.41: radius 1 is skipped, radius 2 is
        // kept.
        if (MathF.Abs(p.Y) * _sideY.X - p.Z * _sideY.Y > r) return false;
        return true;
    }
}
