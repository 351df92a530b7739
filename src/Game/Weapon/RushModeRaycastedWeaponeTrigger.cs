using System.Numerics;
using Kelvane.Engine;
using Kelvane.Services;
using Kelvane.Weapon.Contracts;
using static Kelvane.Weapon.Contracts.WeaponeHitData;

namespace Kelvane.Weapon;

/// <summary>
/// The weapon's hit detection while the body spins in rush mode: the same rays as the normal sweep, but nothing stops
/// the blade (shields and stones give way), every record is marked <see cref="HitType.RushMode"/>, and whether the
/// blade is swinging is read from the swing so far rather than from this frame's turn.
/// </summary>
public sealed class RushModeRaycastedWeaponeTrigger : IPlayerWeaponeTriggerStrategy
{
    /// <summary>A swing that has turned less than this many degrees still tests only the blade's front.</summary>
    public const float SwingAngleMin = 5f;

    private PlayerBaseWeapone _playerBaseWeapone = null!;
    private readonly List<WeaponeHitData> _records = new(SweepRecords.Reserved);
    private readonly SweepRecords _sweep = new();
    private readonly List<HittableRaycastHit> _rayHits = new(SweepRecords.Reserved);
    private readonly List<HittableRaycastHit> _frontHits = new(SweepRecords.Reserved);
    private readonly List<WeaponRaycastHit> _physicsHits = new(SweepRecords.Reserved);
    // One marked list per part, made once: the part's own list stays as it is, and receivers only read these.
    private readonly Dictionary<WeaponeTriggerDataPart, List<HitType>> _rushTypes = new();
    private readonly SweepChords _chords = new();
    private bool _cutDebug;

    public void Init(PlayerBaseWeapone playerBaseWeapone)
    {
        _playerBaseWeapone = playerBaseWeapone;
    }

    private ISweepRaycaster? Raycaster => _playerBaseWeapone.SweepRaycaster;

    public float CheckAngleByRaycast(float previousAngle, float candidateAngle, WeaponeTriggerData weaponeTriggerData, out List<WeaponeHitData> hittablesTriggered)
    {
        var data = weaponeTriggerData;
        float d = candidateAngle - previousAngle;
        float c = MathUtil.Sign(d, 0.5f);
        _records.Clear();
        _sweep.Begin();
        hittablesTriggered = _records;
        var swoosh = _playerBaseWeapone.CurrentSwoosh;
        var pivot = data.PivotTransfrom.Position;
        _cutDebug = DebugSwitches.Of(_playerBaseWeapone.Scene).IsCutDebug;

        if (swoosh is null || MathF.Abs(swoosh.DeltaAngle) < SwingAngleMin)
        {
            for (int p = 0; p < data.FrontWeaponeTriggerPart.Count; p++)
            {
                var part = data.FrontWeaponeTriggerPart[p];
                var direction = MathEx.SafeNormalize(part.TriggerEndPosition - part.TriggerStartPosition);
                var hits = CheckFrontRaycast(candidateAngle, data, part);
                for (int i = 0; i < hits.Count; i++) _sweep.Add(hits[i], direction, RushTypes(part), 0f);
            }
            _sweep.Emit(_records, d, swoosh, true, 1f, 0f);
            return d;
        }

        float s = d >= 0f ? 1f : -1f;
        float m = MathF.Abs(d);
        float frameTime = _playerBaseWeapone.Time.DeltaTime;
        var turnFrom = MathEx.AngleAxis(previousAngle, Vector3.UnitY);
        var turnTo = MathEx.AngleAxis(candidateAngle, Vector3.UnitY);
        // Every chord of the turn first, so that what stands in the ground they cover is looked for once.
        _chords.Begin();
        var lift = new Vector3(pivot.X, data.YPosition, pivot.Z);
        for (int p = 0; p < data.SideWeaponeTriggerParts.Count; p++)
        {
            var part = data.SideWeaponeTriggerParts[p];
            // The lateral offset stays, mirrored to the side the blade turns to.
            var q = new Vector3(part.TriggerStartPosition.X * c, part.TriggerStartPosition.Y, part.TriggerStartPosition.Z);
            var goal = new Vector3(part.TriggerEndPosition.X * c, part.TriggerEndPosition.Y, part.TriggerEndPosition.Z);
            _chords.AddPart(p, q, goal, part.TriggerRaycastInterval, data.WeaponeOffset, turnFrom, turnTo, lift, lift);
        }
        var raycaster = Raycaster;
        bool area = _chords.OpenArea(raycaster);
        try
        {
            List<HitType>? types = null;
            for (int i = 0; i < _chords.Count; i++)
            {
                var (p, q, a, b) = _chords[i];
                var part = data.SideWeaponeTriggerParts[p];
                if (i == 0 || _chords[i - 1].Part != p) types = RushTypes(part);
                float r = Raycast(a, b, data, part, out var hits);
                // Radians against degrees, as tuned: it only trims a sliver at the chord's end.
                float lateral = MathF.Asin(q.X / MathF.Abs(q.Z + data.WeaponeOffset));
                float speed = (a - b).Length() * frameTime;
                _sweep.AddAlongTurn(hits, pivot, s, types!, speed);
                // A blade point beyond its own distance gives no number; it must not spoil the limit for the rest.
                float limit = r - lateral;
                if (limit < m) m = limit;
            }
        }
        finally
        {
            if (area) raycaster!.EndArea();
        }
        // The spin's angles have no sign: a contact counts up to the limit on either side.
        _sweep.Emit(_records, d, swoosh, false, 1f, m);
        return s * m;
    }

    /// <summary>Every hittable along one front part at <paramref name="angle"/>; nothing stops the ray.</summary>
    public List<HittableRaycastHit> CheckFrontRaycast(float angle, WeaponeTriggerData triggerData, WeaponeTriggerDataPart weaponeTriggerDataPart)
    {
        RaycastedWeaponeTrigger.FrontRaycast(Raycaster, angle, triggerData, weaponeTriggerDataPart, false, _physicsHits, _frontHits, _sweep);
        return _frontHits;
    }

    /// <summary>
    /// Casts one chord of the spin from the blade point's last place to its new one, both about the pivot where it is
    /// now. Returns the chord's whole angle: nothing shortens it.
    /// </summary>
    public float Raycast(Vector3 startRaycastLocalPosition, Vector3 endRaycastLocalPosition, WeaponeTriggerData triggerData, WeaponeTriggerDataPart triggerDataPart, out List<HittableRaycastHit> hittablesRaycastHitDatas)
    {
        _rayHits.Clear();
        hittablesRaycastHitDatas = _rayHits;
        var pivot = triggerData.PivotTransfrom.Position;
        var lift = new Vector3(pivot.X, triggerData.YPosition, pivot.Z);
        var start = startRaycastLocalPosition + lift;
        var end = endRaycastLocalPosition + lift;
        if (_cutDebug) _playerBaseWeapone.Scene.Debug.Line(start, end, triggerDataPart.DebugColor, 1000f);
        var span = end - start;
        float distance = span.Length();
        if (Raycaster is not null && distance > 0f)
        {
            Raycaster.RaycastAll(start, span / distance, distance, _physicsHits);
            for (int i = 0; i < _physicsHits.Count; i++)
            {
                var hit = _physicsHits[i];
                var hittable = RaycastedWeaponeTrigger.FindHittable(hit);
                if (hittable is null) continue;
                var rel = MathEx.Flat(hit.Point - pivot);
                _rayHits.Add(_sweep.Take(MathEx.Angle(startRaycastLocalPosition, rel), hittable, hit));
            }
        }
        return MathEx.Angle(startRaycastLocalPosition, endRaycastLocalPosition);
    }

    private List<HitType> RushTypes(WeaponeTriggerDataPart part)
    {
        if (_rushTypes.TryGetValue(part, out var types) && types.Count == part.TriggerHitTypes.Count + 1) return types;
        types = new List<HitType>(part.TriggerHitTypes) { HitType.RushMode };
        _rushTypes[part] = types;
        return types;
    }
}
