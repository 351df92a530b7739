using System.Numerics;
using Kelvane.Engine;
using Kelvane.Weapon.Contracts;

namespace Kelvane.Obstacles;

/// <summary>A stone on the track: the blade stops at it and the swing is thrown back.</summary>
public class Stone : Component, IHittable, IEnemy, IKnocker
{
    public bool IsHitted => false;

    public void Hitted(WeaponeHitData hitData)
    {
        hitData.Melee?.Knockback(this, hitData, hitData.Point);
    }

    Routine IRoutineHost.StartRoutine(string methodName) => RoutineHosts.StartByName(this, methodName);

    Routine IRoutineHost.StartRoutine(System.Collections.IEnumerator routine) => StartRoutine(routine);

    void IRoutineHost.StopRoutine(System.Collections.IEnumerator routine) => RoutineHosts.StopByBody(this, routine);
}
