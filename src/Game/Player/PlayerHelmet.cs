using Kelvane.Engine;
using Kelvane.Services;
using Kelvane.Weapon.Contracts;

namespace Kelvane.Player;

/// <summary>A helmet: the arrows it takes stick in it until its own lives run out, then it is knocked off and falls.</summary>
public class PlayerHelmet : Component, IShottable
{
    private Rigidbody? _rigidbody;
    private BoxCollider? _collider;
    private bool _isShotted;
    private int _currentLives;

    public event Action? OnShooted;

    public bool IsShotted => _isShotted;

    public int CurrentLives
    {
        get => _currentLives;
        set => _currentLives = value;
    }

    /// <summary>Hands the helmet its body (kinematic while worn) and its collider (off while worn).</summary>
    public void Setup(Rigidbody? rigidbody, BoxCollider? collider)
    {
        _rigidbody = rigidbody;
        _collider = collider;
    }

    public void Init(int extraLivesCount) => _currentLives = extraLivesCount;

    public void Equip() => GameObject.SetActive(true);

    public void Unequip() => GameObject.SetActive(false);

    public void Shooted(ShootData shootData)
    {
        if (_isShotted) return;
        if (shootData.Projectile is IEnemy) shootData.Projectile.Transform.SetParent(Transform, true);
        _currentLives -= 1;
        if (_currentLives > 0) return;
        Transform.SetParent(null, true);
        if (_rigidbody is not null) _rigidbody.IsKinematic = false;
        if (_collider is not null) _collider.Enabled = true;
        var d = VectorUtil.VectorRandomDeviation(shootData.Projectile.Transform.Forward, -20f, 20f, 75f, 75f);
        _rigidbody?.AddForce(d * 300f);
        _rigidbody?.AddTorque(System.Numerics.Vector3.Cross(d, System.Numerics.Vector3.UnitY) * -7500f);
        _isShotted = true;
        OnShooted?.Invoke();
    }
}
