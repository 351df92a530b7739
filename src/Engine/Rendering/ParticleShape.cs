namespace Kelvane.Engine;

/// <summary>Where particles are born and which way they start to move.</summary>
public enum ParticleShape
{
    /// <summary>At the emitter, in a random direction.</summary>
    Point,

    /// <summary>Inside a sphere of <see cref="ParticleSystem.Radius"/>, moving outwards.</summary>
    Sphere,

    /// <summary>Inside a box of <see cref="ParticleSystem.BoxSize"/>, moving along the emitter's forward.</summary>
    Box,

    /// <summary>On the surface of <see cref="ParticleSystem.EmitterMesh"/>, moving along the surface normal.</summary>
    MeshSurface,
}
