/*
 * Contract by which a projectile receives its shot data, player, destination and speed in separate
 * calls, with movement started and stopped by calls of their own.
 */
using System.Numerics;
using Kelvane.Engine;

namespace Kelvane.Weapon.Contracts;

/// <summary>A flying projectile (the archer's arrow).</summary>
public interface IProjectile
{
    Transform Transform { get; }

    ShootData ShootData { get; }

    void Init(ShootData shootData);

    void SetPlayer(global::Kelvane.Player.Player player);

    void SetDestinationPosition(Vector3 destination);

    void SetSpeed(float speed);

    void StartMoving();

    void StopMoving();
}
