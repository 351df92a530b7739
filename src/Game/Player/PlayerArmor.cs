using Kelvane.Engine;
using Kelvane.Weapon.Contracts;

namespace Kelvane.Player;

/// <summary>Armour: absorbs sword hits until its own lives run out, then breaks off.</summary>
public class PlayerArmor : Component, IHittable
{
    private bool _isHitted;
    private int _currentLives;

    public event Action? OnBreaked;

    public bool IsHitted => _isHitted;

    public int CurrentLives
    {
        get => _currentLives;
        set => _currentLives = value;
    }

    public void Init(int livesCount) => _currentLives = livesCount;

    public void Equip() => GameObject.SetActive(true);

    public void Unequip() => GameObject.SetActive(false);

    public void Hitted(WeaponeHitData hitData)
    {
        _currentLives -= 1;
        if (_currentLives > 0) return;
        _isHitted = true;
        OnBreaked?.Invoke();
        Transform.SetParent(null, true);
        Destroy(GameObject, 2f);
    }
}
