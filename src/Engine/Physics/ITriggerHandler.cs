namespace Kelvane.Engine;

/// <summary>
/// Implemented by components that react to trigger overlaps. The physics calls it on the components of the trigger's
/// object and of the other collider's object (and of their bodies' objects when the collider is a child), on the main
/// thread, after the bodies have moved. Implement only the methods you need: a component hears only the callbacks its
/// type implements, and stays are worked out only once a component that implements <see cref="OnTriggerStay"/> is in
/// the scene.
/// A pair reports only when at least one side belongs to a <see cref="Rigidbody"/> (a kinematic one is enough; two
/// static colliders never trigger each other), the two colliders are not parts of the same body, and their layers
/// collide in the world's matrix. Receivers marked for destruction hear nothing more.
/// </summary>
[System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(Hooks.Members)]
public interface ITriggerHandler
{
    /// <summary>The first fixed step in which <paramref name="other"/> overlaps.</summary>
    void OnTriggerEnter(Collider other) { }

    /// <summary>Every later fixed step in which <paramref name="other"/> still overlaps.</summary>
    void OnTriggerStay(Collider other) { }

    /// <summary>
    /// The first fixed step in which <paramref name="other"/> no longer overlaps, or was disabled, deactivated or
    /// destroyed. Only live receivers are called.
    /// </summary>
    void OnTriggerExit(Collider other) { }
}
