using System.Numerics;

namespace Kelvane.Engine;

/// <summary>
/// A perspective camera looking along its transform's forward (+z), with x right and y up on screen. Screen
/// positions are pixels from the bottom-left corner (see <see cref="Screen"/>).
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Near clip distance.</summary>
    public float NearClip { get; set; } = 0.3f;

    /// <summary>Far clip distance.</summary>
    public float FarClip { get; set; } = 1000f;

    /// <summary>The first enabled camera of the current scene, or null.</summary>
    public static Camera? Main => Scene.CurrentOrNull is { } s ? GetMain(s) : null;

    /// <summary>The first enabled camera of <paramref name="scene"/>, or null.</summary>
    public static Camera? GetMain(Scene scene)
    {
        var list = scene.Registry<Camera>();
        return list.Count > 0 ? list[0] : null;
    }

    private Vector2 ScreenSize => Scene.Screen.Size;

    /// <summary>World to camera space (x right, y up, z forward; scale ignored).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(world, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    /// <summary>
    /// Screen position (pixels from the bottom-left) of a world point; z is the depth along the camera's forward
    /// (negative behind the camera).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = Vector3.Transform(world, WorldToCameraMatrix);
        var size = ScreenSize;
        float tan = MathF.Tan(FieldOfView * MathEx.Deg2Rad / 2);
        float z = MathF.Abs(p.Z) < 1e-6f ? 1e-6f : p.Z;
        float nx = p.X / (z * tan * (size.X / size.Y));
        float ny = p.Y / (z * tan);
        return new Vector3((nx + 1) * 0.5f * size.X, (ny + 1) * 0.5f * size.Y, p.Z);
    }

    /// <summary>The world point at screen position (x, y) and depth z along the camera's forward.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var local = CameraDirection(new Vector2(screen.X, screen.Y)) * screen.Z;
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>The ray from the camera through a screen position.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var dir = Vector3.Normalize(Vector3.Transform(CameraDirection(screen), Transform.Rotation));
        return new Ray(Transform.Position, dir);
    }

    /// <summary>True when a world point lies in front of the camera and inside the screen.</summary>
    public bool IsVisible(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        var size = ScreenSize;
        return s.Z > NearClip && s.Z < FarClip && s.X >= 0 && s.X <= size.X && s.Y >= 0 && s.Y <= size.Y;
    }

    // Camera-space direction with z = 1 through a screen position.
    private Vector3 CameraDirection(Vector2 screen)
    {
        var size = ScreenSize;
        float tan = MathF.Tan(FieldOfView * MathEx.Deg2Rad / 2);
        float nx = screen.X / size.X * 2 - 1, ny = screen.Y / size.Y * 2 - 1;
        return new Vector3(nx * tan * (size.X / size.Y), ny * tan, 1f);
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => Scene.Registry<Camera>().Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => Scene.Registry<Camera>().Remove(this);
}
