using Kelvane.Audio;
using Kelvane.Engine;
using Kelvane.Weapon.Contracts;

namespace Kelvane.Player;

/// <summary>A shield standing on the track: the blade that takes it hands the runner a shield, once, and it is gone.</summary>
public class PlayerShieldModifier : Component, IPlayerModifier, IRevivable
{
    private Player? _player;
    private bool _isHitted;

    public Player Player => _player!;

    public bool IsHitted => _isHitted;

    public void Init(ISoundPlayer soundPlayer, Player player) => _player = player;

    protected override void OnEnable() => Scene.ZIndex<PlayerShieldModifier>().Add(this);

    protected override void OnDisable() => Scene.ZIndex<PlayerShieldModifier>().Remove(this);

    /// <summary>A pickup taken after a revive goes to the new runner, not to the body left lying.</summary>
    public void PlayerRevived(Player player) => _player = player;

    public void Hitted(WeaponeHitData hitData)
    {
        if (_isHitted) return;
        _isHitted = true;
        _player?.AddShield();
        Log.Info($"{Name}: the runner takes a shield");
        Destroy(GameObject);
    }
}
