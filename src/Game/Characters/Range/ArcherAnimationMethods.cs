using Kelvane.Engine;

namespace Kelvane.Characters;

/// <summary>Hears the archer's shooting animation: at each release of the string the archer shoots.</summary>
public sealed class ArcherAnimationMethods : Component
{
    /// <summary>The name of the shooting animation's release event.</summary>
    public const string ShootEvent = "Shoot";

    private Archer? _archer;
    private Animator? _animator;
    private Action<string>? _listener;

    public void Setup(Archer archer, Animator animator)
    {
        _archer = archer;
        _animator = animator;
        _listener ??= OnAnimationEvent;
        animator.AnimationEvent += _listener;
    }

    public void Shoot() => _archer?.Shoot();

    private void OnAnimationEvent(string name)
    {
        if (name == ShootEvent) Shoot();
    }

    protected override void OnDestroy()
    {
        if (_animator != null && _listener != null) _animator.AnimationEvent -= _listener;
    }
}
