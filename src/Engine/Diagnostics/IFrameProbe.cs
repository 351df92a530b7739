namespace Kelvane.Engine;

/// <summary>
/// Told as the scene enters and leaves each piece of a frame's work: a component's hook, a routine's step, a tween's
/// callback, the physics step and the contact and trigger callbacks it raises. Pieces nest (a trigger callback runs
/// inside the physics step, a new object's <c>Awake</c> inside the hook that made it), and every enter is followed by
/// its leave, also when the work throws. A diagnostic tool sets one on <see cref="Scene.Probe"/> to learn where a
/// frame's time or allocations go; in play there is none, and the scene only tests for it.
/// </summary>
public interface IFrameProbe
{
    /// <summary>
    /// Work starts for <paramref name="owner"/>: a component (its hooks and callbacks), the enumerator a routine is
    /// resuming, a tween's callback delegate, or the physics world. <paramref name="work"/> names the piece
    /// ("Update", "routine", "OnComplete", "step", "OnTriggerEnter", ...).
    /// </summary>
    void Enter(object owner, string work);

    /// <summary>The piece entered last has ended.</summary>
    void Leave();
}
