using System.Numerics;
using Kelvane.Engine;
using Kelvane.Weapon.Contracts;
using static Kelvane.Weapon.Contracts.WeaponeHitData;

namespace Kelvane.Weapon;

/// <summary>
/// What one sweep of the blade met, kept in buffers that live as long as the weapon's trigger: ray contacts come from
/// a pool that the next sweep reuses, and the records handed on are made only at the end, one per hittable (its
/// first contact that counts), however many of the sweep's rays crossed it. Records come from a pool too: a record is
/// valid until the next sweep of the same trigger, so a receiver that keeps one past the blow takes a
/// <see cref="WeaponeHitData.Copy"/>.
/// </summary>
internal sealed class SweepRecords
{
    private struct Contact
    {
        public HittableRaycastHit Hit;
        public Vector3 Direction;
        public List<HitType> Types;
        public float Speed;
    }

    /// <summary>
    /// Contacts and records made ready with the trigger: a sweep through a crowd or a row of coins meets more at once
    /// than the first sweeps did, and must not allocate for it.
    /// </summary>
    public const int Reserved = 64;

    private readonly List<HittableRaycastHit> _pool = Filled(Reserved, () => new HittableRaycastHit(0f, null!, default));
    private int _used;
    private readonly List<WeaponeHitData> _recordPool = Filled(Reserved, () => new WeaponeHitData(null!, default, null!));
    private int _recordsUsed;
    private readonly List<Contact> _contacts = new(4 * Reserved);
    private readonly HashSet<IHittable> _recorded = new(Reserved, ReferenceEqualityComparer.Instance);

    private static List<T> Filled<T>(int n, Func<T> make)
    {
        var list = new List<T>(n);
        for (int i = 0; i < n; i++) list.Add(make());
        return list;
    }

    /// <summary>Starts a sweep: the contacts of the last one return to the pool.</summary>
    public void Begin()
    {
        _used = 0;
        _recordsUsed = 0;
        _contacts.Clear();
        _recorded.Clear();
    }

    /// <summary>A ray contact from the pool, valid until the next <see cref="Begin"/>.</summary>
    public HittableRaycastHit Take(float angle, IHittable hittable, WeaponRaycastHit hit)
    {
        if (_used == _pool.Count) _pool.Add(new HittableRaycastHit(angle, hittable, hit));
        var h = _pool[_used++];
        h.Angle = angle;
        h.Hittable = hittable;
        h.RaycastHit = hit;
        return h;
    }

    /// <summary>Holds <paramref name="hit"/> as a candidate of this sweep, with what its record would carry.</summary>
    public void Add(HittableRaycastHit hit, Vector3 direction, List<HitType> types, float speed) =>
        _contacts.Add(new Contact { Hit = hit, Direction = direction, Types = types, Speed = speed });

    /// <summary>
    /// Adds every contact of one chord of a turn about <paramref name="pivot"/>, each moving along the turn at its
    /// point (<paramref name="side"/> is the turn's sign).
    /// </summary>
    public void AddAlongTurn(List<HittableRaycastHit> hits, Vector3 pivot, float side, List<HitType> types, float speed)
    {
        for (int i = 0; i < hits.Count; i++)
        {
            var hit = hits[i];
            var rel = MathEx.Flat(hit.RaycastHit.Point - pivot);
            Add(hit, -side * MathEx.SafeNormalize(Vector3.Cross(rel, Vector3.UnitY)), types, speed);
        }
    }

    /// <summary>
    /// Adds to <paramref name="records"/> one record per hittable whose first candidate within the stop is met: with
    /// <paramref name="keepAll"/> every candidate counts, otherwise those at or before <paramref name="limit"/> in
    /// the turn's direction <paramref name="sign"/>.
    /// </summary>
    public void Emit(List<WeaponeHitData> records, float deltaAngle, Swoosh? swoosh, bool keepAll, float sign, float limit)
    {
        for (int i = 0; i < _contacts.Count; i++)
        {
            var c = _contacts[i];
            float angle = c.Hit.Angle;
            if (!keepAll && !(sign > 0f ? angle <= limit : angle >= -limit)) continue;
            if (!_recorded.Add(c.Hit.Hittable)) continue;
            if (_recordsUsed == _recordPool.Count) _recordPool.Add(new WeaponeHitData(c.Hit.Hittable, c.Hit.RaycastHit.Point, c.Hit.RaycastHit.Transform));
            var record = _recordPool[_recordsUsed++];
            record.Set(c.Hit.Hittable, c.Hit.RaycastHit.Point, c.Hit.RaycastHit.Transform);
            record.Direction = c.Direction;
            record.TriggerHitTypes = c.Types;
            record.DeltaAngle = deltaAngle;
            record.Speed = c.Speed;
            record.Swoosh = swoosh;
            records.Add(record);
        }
    }
}
