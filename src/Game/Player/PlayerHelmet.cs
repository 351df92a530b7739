using Kelvane.Engine;
using Kelvane.Weapon.Contracts;

namespace Kelvane.Player;

/// <summary>A helmet: absorbs arrows until its own lives run out, then flies off.</summary>
public class PlayerHelmet : Component, IShottable
{
    private bool _isShotted;
    private int _currentLives;

    public event Action? OnShooted;

    public int CurrentLives
    {
        get => _currentLives;
        set => _currentLives = value;
    }

    public void Init(int extraLivesCount) => _currentLives = extraLivesCount;

    public void Equip() => GameObject.SetActive(true);

    public void Unequip() => GameObject.SetActive(false);

    public void Shooted(ShootData shootData)
    {
        if (_isShotted) return;
        shootData.Projectile.Transform.SetParent(Transform, true);
        _currentLives -= 1;
        if (_currentLives > 0) return;
        Transform.SetParent(null, true);
        _isShotted = true;
        OnShooted?.Invoke();
    }
}
