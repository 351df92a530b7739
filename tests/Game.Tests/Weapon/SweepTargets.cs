using Kelvane.Engine;
using Kelvane.Weapon.Contracts;

namespace Kelvane.Game.Tests.Weapon;

/// <summary>An enemy-like target that records what reached it.</summary>
internal sealed class TargetDummy : Component, IHittable, IEnemy
{
    public readonly List<WeaponeHitData> Hits = new();
    public bool IsHitted => Hits.Count > 0;
    public void Hitted(WeaponeHitData hitData) => Hits.Add(hitData);
    Routine IRoutineHost.StartRoutine(string methodName) => RoutineHosts.StartByName(this, methodName);
    Routine IRoutineHost.StartRoutine(System.Collections.IEnumerator routine) => StartRoutine(routine);
    void IRoutineHost.StopRoutine(System.Collections.IEnumerator routine) => RoutineHosts.StopByBody(this, routine);
}

/// <summary>A hittable that is neither an enemy, a modifier nor a coin: the weapon does not deliver to it.</summary>
internal sealed class PlainHittable : Component, IHittable
{
    public int Count;
    public bool IsHitted => false;
    public void Hitted(WeaponeHitData hitData) => Count++;
}

/// <summary>Something on the "Hittable" layer without any hit contract.</summary>
internal sealed class Scenery : Component
{
}
