namespace Kelvane.Engine;

/// <summary>
/// Implemented by components that react to solid contacts. The physics calls it on the components of the collider's
/// object (and of its body's object), on the main thread, after the fixed step in which the contact began or ended.
/// </summary>
public interface ICollisionHandler
{
    /// <summary>A contact with another body began.</summary>
    void OnCollisionEnter(Collision collision) { }

    /// <summary>The last contact with another body ended (or the other side went away).</summary>
    void OnCollisionExit(Collision collision) { }
}
