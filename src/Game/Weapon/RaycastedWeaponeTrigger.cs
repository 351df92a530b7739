using System.Numerics;
using Kelvane.Engine;
using Kelvane.Weapon.Contracts;

namespace Kelvane.Weapon;

/// <summary>
/// The weapon's normal hit detection. Before the body turns, rays are cast over the ground the blade would sweep;
/// every hittable met becomes a record, and a shield or a stone (by each part's stop mask) cuts the turn short.
/// </summary>
public sealed class RaycastedWeaponeTrigger : IPlayerWeaponeTriggerStrategy
{
    internal const string NoHittableError = "{0} {1} don't have IHittable implementation script, but layer setted 'Hittable'. Add IHittable, or set layer on no 'Hittable'";

    private PlayerBaseWeapone _playerBaseWeapone = null!;
    private Vector3? _previousPivot;
    private readonly List<WeaponeHitData> _records = new();
    private readonly List<WeaponeHitData> _swingRecords = new();
    private readonly List<HittableRaycastHit> _swingHits = new();
    private readonly List<HittableRaycastHit> _rayHits = new();
    private readonly List<HittableRaycastHit> _frontHits = new();
    private readonly List<WeaponRaycastHit> _physicsHits = new();

    public void Init(PlayerBaseWeapone playerBaseWeapone)
    {
        _playerBaseWeapone = playerBaseWeapone;
    }

    private ISweepRaycaster? Raycaster => _playerBaseWeapone.SweepRaycaster;

    public float CheckAngleByRaycast(float previousAngle, float candidateAngle, WeaponeTriggerData weaponeTriggerData, out List<WeaponeHitData> hittablesTriggered)
    {
        var data = weaponeTriggerData;
        float d = candidateAngle - previousAngle;
        _records.Clear();
        hittablesTriggered = _records;
        var pivot = data.PivotTransfrom.Position;
        _previousPivot ??= pivot + Vector3.UnitZ;

        var swoosh = _playerBaseWeapone.CurrentSwoosh;
        if (swoosh is null || MathF.Abs(d) < 1.5f)
        {
            var direction = MathEx.SafeNormalize(2f * Vector3.UnitZ + _playerBaseWeapone.DirectionXZ);
            foreach (var part in data.FrontWeaponeTriggerPart)
            {
                foreach (var hit in CheckFrontRaycast(candidateAngle, data, part))
                {
                    _records.Add(new WeaponeHitData(hit.Hittable, hit.RaycastHit.Point, hit.RaycastHit.Transform)
                    {
                        Direction = direction,
                        TriggerHitTypes = part.TriggerHitTypes,
                        DeltaAngle = d,
                        Swoosh = swoosh,
                    });
                }
            }
            _previousPivot = pivot;
            return d;
        }

        float s = d >= 0f ? 1f : -1f;
        float m = MathF.Abs(d);
        float frameTime = _playerBaseWeapone.Time.DeltaTime;
        var turnFrom = MathEx.AngleAxis(previousAngle, Vector3.UnitY);
        var turnTo = MathEx.AngleAxis(candidateAngle, Vector3.UnitY);
        _swingRecords.Clear();
        _swingHits.Clear();
        foreach (var part in data.SideWeaponeTriggerParts)
        {
            var q = new Vector3(0f, part.TriggerStartPosition.Y, part.TriggerStartPosition.Z);
            var goal = new Vector3(0f, part.TriggerEndPosition.Y, part.TriggerEndPosition.Z);
            while (Vector3.DistanceSquared(q, goal) >= 1e-10f)
            {
                q = MathEx.MoveTowards(q, goal, part.TriggerRaycastInterval);
                var local = new Vector3(q.X, q.Y, q.Z + data.WeaponeOffset);
                var a = Vector3.Transform(local, turnFrom);
                var b = Vector3.Transform(local, turnTo);
                float r = Raycast(a, b, data, part, out var hits);
                float speed = (a - b).Length() * frameTime;
                foreach (var hit in hits)
                {
                    var rel = MathEx.Flat(hit.RaycastHit.Point - pivot);
                    _swingRecords.Add(new WeaponeHitData(hit.Hittable, hit.RaycastHit.Point, hit.RaycastHit.Transform)
                    {
                        Direction = -s * MathEx.SafeNormalize(Vector3.Cross(rel, Vector3.UnitY)),
                        TriggerHitTypes = part.TriggerHitTypes,
                        DeltaAngle = d,
                        Speed = speed,
                        Swoosh = swoosh,
                    });
                    _swingHits.Add(hit);
                }
                float size = MathF.Abs(r);
                if (size < m) m = size;
            }
        }

        // A stop in the first few degrees keeps everything found: the blade still got there.
        for (int i = 0; i < _swingRecords.Count; i++)
        {
            float angle = _swingHits[i].Angle;
            if (m < 3f || (s > 0f ? angle <= m : angle >= -m)) _records.Add(_swingRecords[i]);
        }
        _previousPivot = pivot;
        return s * m;
    }

    /// <summary>The hits along one front part at <paramref name="angle"/>; a stopping hit ends the ray.</summary>
    public List<HittableRaycastHit> CheckFrontRaycast(float angle, WeaponeTriggerData triggerData, WeaponeTriggerDataPart weaponeTriggerDataPart)
    {
        FrontRaycast(Raycaster, angle, triggerData, weaponeTriggerDataPart, true, _physicsHits, _frontHits);
        return _frontHits;
    }

    /// <summary>
    /// Fills <paramref name="hits"/> with the hittables along one front part turned to <paramref name="angle"/>,
    /// nearest first; with <paramref name="stopByMask"/> the part's stop mask ends the ray at the first such hit.
    /// </summary>
    internal static void FrontRaycast(ISweepRaycaster? raycaster, float angle, WeaponeTriggerData triggerData, WeaponeTriggerDataPart part, bool stopByMask,
        List<WeaponRaycastHit> physicsHits, List<HittableRaycastHit> hits)
    {
        hits.Clear();
        var pivot = triggerData.PivotTransfrom.Position;
        var turn = MathEx.AngleAxis(angle, Vector3.UnitY);
        var start = Place(part.TriggerStartPosition, turn, triggerData, pivot);
        var end = Place(part.TriggerEndPosition, turn, triggerData, pivot);
        var span = end - start;
        float distance = MathEx.Flat(span).Length();
        if (raycaster is null || distance <= 0f) return;
        raycaster.RaycastAll(start, MathEx.SafeNormalize(span), distance, physicsHits);
        for (int i = 0; i < physicsHits.Count; i++)
        {
            var hittable = FindHittable(physicsHits[i]);
            if (hittable is null) continue;
            hits.Add(new HittableRaycastHit(angle, hittable, physicsHits[i]));
            if (stopByMask && part.IsStopped(hittable)) break;
        }
    }

    /// <summary>
    /// Casts one chord of the swing, from the blade point's last place (with the pivot where it was) to its new one.
    /// Returns the signed angle at which a stopping hit lies, or the chord's whole angle.
    /// </summary>
    public float Raycast(Vector3 startRaycastLocalPosition, Vector3 endRaycastLocalPosition, WeaponeTriggerData triggerData, WeaponeTriggerDataPart triggerDataPart, out List<HittableRaycastHit> hittablesRaycastHitDatas)
    {
        _rayHits.Clear();
        hittablesRaycastHitDatas = _rayHits;
        var pivot = triggerData.PivotTransfrom.Position;
        var previous = _previousPivot ?? pivot;
        var start = startRaycastLocalPosition + new Vector3(previous.X, triggerData.YPosition, previous.Z);
        var end = endRaycastLocalPosition + new Vector3(pivot.X, triggerData.YPosition, pivot.Z);
        var span = end - start;
        float distance = span.Length();
        if (Raycaster is not null && distance > 0f)
        {
            Raycaster.RaycastAll(start, span / distance, distance, _physicsHits);
            foreach (var hit in _physicsHits)
            {
                var hittable = FindHittable(hit);
                if (hittable is null) continue;
                var rel = MathEx.Flat(hit.Point - pivot);
                float angle = MathEx.SignedAngle(startRaycastLocalPosition, rel, Vector3.UnitY);
                _rayHits.Add(new HittableRaycastHit(angle, hittable, hit));
                if (triggerDataPart.IsStopped(hittable)) return angle;
            }
        }
        return MathEx.Angle(startRaycastLocalPosition, endRaycastLocalPosition);
    }

    internal static Vector3 Place(Vector3 local, Quaternion turn, WeaponeTriggerData data, Vector3 pivot) =>
        Vector3.Transform(new Vector3(local.X, local.Y, local.Z + data.WeaponeOffset), turn) + new Vector3(pivot.X, data.YPosition, pivot.Z);

    internal static IHittable? FindHittable(WeaponRaycastHit hit)
    {
        var hittable = hit.GameObject.GetComponent<IHittable>();
        if (hittable is null) Log.Error(string.Format(NoHittableError, hit.GameObject.Name, hit.GameObject.Layer));
        return hittable;
    }
}
