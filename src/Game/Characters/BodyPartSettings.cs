using Kelvane.Engine;

namespace Kelvane.Characters;

/// <summary>A piece of a body thrown on its own, its push scaled by <see cref="ForceFactor"/>.</summary>
public abstract class BodyPartSettings
{
    protected BodyPartSettings(Transform transform, float forceFactor)
    {
        Transform = transform;
        ForceFactor = forceFactor;
    }

    public Transform Transform;
    public float ForceFactor = 1f;
}
