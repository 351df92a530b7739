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
    private readonly List<WeaponeHitData> _records = new(SweepRecords.Reserved);
    private readonly SweepRecords _sweep = new();
    private readonly List<HittableRaycastHit> _rayHits = new(SweepRecords.Reserved);
    private readonly List<HittableRaycastHit> _frontHits = new(SweepRecords.Reserved);
    private readonly List<WeaponRaycastHit> _physicsHits = new(SweepRecords.Reserved);
    private readonly SweepChords _chords = new();

    /// <summary>Forgets where the last sweep left the blade, as a new sweep starts.</summary>
    public void Restart() => _previousPivot = null;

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
        _sweep.Begin();
        hittablesTriggered = _records;
        var pivot = data.PivotTransfrom.Position;
        _previousPivot ??= pivot + Vector3.UnitZ;

        var swoosh = _playerBaseWeapone.CurrentSwoosh;
        if (swoosh is null || MathF.Abs(d) < 1.5f)
        {
            var direction = MathEx.SafeNormalize(2f * Vector3.UnitZ + _playerBaseWeapone.DirectionXZ);
            for (int p = 0; p < data.FrontWeaponeTriggerPart.Count; p++)
            {
                var part = data.FrontWeaponeTriggerPart[p];
                var hits = CheckFrontRaycast(candidateAngle, data, part);
                for (int i = 0; i < hits.Count; i++) _sweep.Add(hits[i], direction, part.TriggerHitTypes, 0f);
            }
            _sweep.Emit(_records, d, swoosh, true, 1f, 0f);
            _previousPivot = pivot;
            return d;
        }

        float s = d >= 0f ? 1f : -1f;
        float m = MathF.Abs(d);
        float frameTime = _playerBaseWeapone.Time.DeltaTime;
        var turnFrom = MathEx.AngleAxis(previousAngle, Vector3.UnitY);
        var turnTo = MathEx.AngleAxis(candidateAngle, Vector3.UnitY);
        // Every chord of the swing first, so that what stands in the ground they cover is looked for once.
        _chords.Begin();
        var previous = _previousPivot.Value;
        var liftFrom = new Vector3(previous.X, data.YPosition, previous.Z);
        var liftTo = new Vector3(pivot.X, data.YPosition, pivot.Z);
        for (int p = 0; p < data.SideWeaponeTriggerParts.Count; p++)
        {
            var part = data.SideWeaponeTriggerParts[p];
            var q = new Vector3(0f, part.TriggerStartPosition.Y, part.TriggerStartPosition.Z);
            var goal = new Vector3(0f, part.TriggerEndPosition.Y, part.TriggerEndPosition.Z);
            _chords.AddPart(p, q, goal, part.TriggerRaycastInterval, data.WeaponeOffset, turnFrom, turnTo, liftFrom, liftTo);
        }
        var raycaster = Raycaster;
        bool area = _chords.OpenArea(raycaster);
        try
        {
            for (int i = 0; i < _chords.Count; i++)
            {
                var (p, _, a, b) = _chords[i];
                var part = data.SideWeaponeTriggerParts[p];
                float r = Raycast(a, b, data, part, out var hits);
                float speed = (a - b).Length() * frameTime;
                _sweep.AddAlongTurn(hits, pivot, s, part.TriggerHitTypes, speed);
                float size = MathF.Abs(r);
                if (size < m) m = size;
            }
        }
        finally
        {
            if (area) raycaster!.EndArea();
        }

        // A stop in the first few degrees keeps everything found: the blade still got there.
        _sweep.Emit(_records, d, swoosh, m < 3f, s, m);
        _previousPivot = pivot;
        return s * m;
    }

    /// <summary>The hits along one front part at <paramref name="angle"/>; a stopping hit ends the ray.</summary>
    public List<HittableRaycastHit> CheckFrontRaycast(float angle, WeaponeTriggerData triggerData, WeaponeTriggerDataPart weaponeTriggerDataPart)
    {
        FrontRaycast(Raycaster, angle, triggerData, weaponeTriggerDataPart, true, _physicsHits, _frontHits, _sweep);
        return _frontHits;
    }

    /// <summary>
    /// Fills <paramref name="hits"/> with the hittables along one front part turned to <paramref name="angle"/>,
    /// nearest first; with <paramref name="stopByMask"/> the part's stop mask ends the ray at the first such hit.
    /// </summary>
    internal static void FrontRaycast(ISweepRaycaster? raycaster, float angle, WeaponeTriggerData triggerData, WeaponeTriggerDataPart part, bool stopByMask,
        List<WeaponRaycastHit> physicsHits, List<HittableRaycastHit> hits, SweepRecords sweep)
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
            hits.Add(sweep.Take(angle, hittable, physicsHits[i]));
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
            for (int i = 0; i < _physicsHits.Count; i++)
            {
                var hit = _physicsHits[i];
                var hittable = FindHittable(hit);
                if (hittable is null) continue;
                var rel = MathEx.Flat(hit.Point - pivot);
                float angle = MathEx.SignedAngle(startRaycastLocalPosition, rel, Vector3.UnitY);
                _rayHits.Add(_sweep.Take(angle, hittable, hit));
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
