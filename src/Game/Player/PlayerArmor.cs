using System.Numerics;
using Kelvane.Engine;
using Kelvane.Services;
using Kelvane.Weapon.Contracts;

namespace Kelvane.Player;

/// <summary>Armour: absorbs sword hits until its own lives run out, then bursts into pieces that fly off.</summary>
public class PlayerArmor : Component, IHittable
{
    /// <summary>Seconds the burst pieces stay before the armour is removed.</summary>
    public const float RemoveDelay = 2f;

    private Rigidbody[] _armorPartsRigidbodies = Array.Empty<Rigidbody>();
    private bool _isHitted;
    private int _currentLives;

    public event Action? OnBreaked;

    public bool IsHitted => _isHitted;

    public int CurrentLives
    {
        get => _currentLives;
        set => _currentLives = value;
    }

    public IReadOnlyList<Rigidbody> Pieces => _armorPartsRigidbodies;

    /// <summary>Hands the armour its pieces (kinematic while worn, each with a box collider that is off).</summary>
    public void Setup(Rigidbody[] armorPartsRigidbodies) => _armorPartsRigidbodies = armorPartsRigidbodies;

    public void Init(int livesCount) => _currentLives = livesCount;

    public void Equip() => GameObject.SetActive(true);

    public void Unequip() => GameObject.SetActive(false);

    public void Hitted(WeaponeHitData hitData)
    {
        if (_isHitted) return;
        _currentLives -= 1;
        if (_currentLives > 0) return;
        _isHitted = true;
        OnBreaked?.Invoke();
        Transform.SetParent(null, true);
        foreach (var piece in _armorPartsRigidbodies)
        {
            if (piece.GetComponent<BoxCollider>() is { } collider) collider.Enabled = true;
            piece.IsKinematic = false;
            var d = VectorUtil.VectorRandomDeviation(hitData.Direction, -25f, 25f, 30f, 70f);
            var axis = MathEx.SafeNormalize(Vector3.Cross(d, Vector3.UnitY));
            piece.Velocity = Vector3.Zero;
            piece.AddForce(d * Scene.Random.Range(0.6f, 1f) * 600f);
            piece.MaxAngularVelocity *= 1.5f;
            piece.AddTorque(axis * 7500f);
        }
        Destroy(GameObject, RemoveDelay);
    }
}
