using System.Numerics;
using Kelvane.Obstacles;

namespace Kelvane.Player;

// The bot's answers to the things on the track that are not gates.
public sealed partial class AutoplayRotationInputController
{
    /// <summary>Half the width of the runner's lane: a standing tower closer to the runner's line than this plus its own half width is in the way.</summary>
    private const float LaneHalfWidth = 0.6f;

    /// <summary>How far beyond the blade's reach the bot looks for things to fell.</summary>
    private const float TargetLookahead = 1.5f;

    private readonly List<Vector3> _obstacleTargets = new(64);

    private void SteerForObstacles(float heldAngle, ref float angle)
    {
        var player = Player.Living(Scene);
        if (player is null || player.PlayerWeapone is not { } weapon) return;
        var pivot = player.Top.Position;
        float reach = weapon.GetCurrentWeaponeTriggerData().WeaponeOffset + weapon.GetSwordLengthInWordUnits;

        if (TowerInTheWay(pivot, reach, out var tower))
        {
            angle = Math.Clamp(AngleTo(tower.X - pivot.X, MathF.Max(tower.Z - pivot.Z, 0.1f)), -MaxAngle, MaxAngle);
            return;
        }
        // A barrel whose blast would take enemies with it is worth more than cutting them one by one.
        if (BarrelAmongEnemies(pivot, reach, out var barrel))
        {
            angle = AwayFromStones(pivot, reach, heldAngle, Math.Clamp(AngleTo(barrel.X - pivot.X, barrel.Z - pivot.Z), -MaxAngle, MaxAngle));
            return;
        }
        // An enemy about to strike comes first; then a thing to fell comes before the next row of gates when it is
        // nearer, or when the next bridge needs logs.
        if (TryAimAtThreat(pivot, reach + ThreatLookahead, out _))
        {
            angle = AwayFromStones(pivot, reach, heldAngle, angle);
            return;
        }
        float row = NearestGateRow(pivot, reach);
        if (NearestTarget(pivot, reach, out var target) && (target.Z - pivot.Z < row - GateRowMargin || NeedsLogs(pivot)))
            angle = Math.Clamp(AngleTo(target.X - pivot.X, target.Z - pivot.Z), -MaxAngle, MaxAngle);
        angle = AwayFromStones(pivot, reach, heldAngle, angle);
    }

    /// <summary>The nearest standing tower ahead across the runner's line, once the blade could reach it soon.</summary>
    private bool TowerInTheWay(Vector3 pivot, float reach, out Vector3 at)
    {
        at = default;
        float best = float.MaxValue;
        foreach (var tower in Near(_towers, pivot.Z, -0.5f, reach + 4f))
        {
            if (tower.IsHitted) continue;
            var p = tower.Transform.Position;
            float dz = p.Z - pivot.Z;
            if (dz < -0.5f || dz > reach + 4f || MathF.Abs(p.X - pivot.X) > LaneHalfWidth + 1f) continue;
            if (dz < best)
            {
                best = dz;
                at = p;
            }
        }
        return best < float.MaxValue;
    }

    /// <summary>How much nearer than the next row of gates a thing must be for the bot to fell it first.</summary>
    private const float GateRowMargin = 3f;

    /// <summary>The distance ahead of the nearest row of gates the bot lines up for, or the largest float when there is none.</summary>
    private float NearestGateRow(Vector3 pivot, float reach)
    {
        float row = float.MaxValue;
        foreach (var gate in Near(_gates, pivot.Z, 0.2f, reach + Lookahead))
        {
            if (!gate.IsActive) continue;
            float dz = gate.Transform.Position.Z - pivot.Z;
            if (dz > 0.2f && dz < reach + Lookahead && dz < row) row = dz;
        }
        return row;
    }

    /// <summary>The nearest barrel ahead within the blade's reach whose blast would reach a living enemy.</summary>
    private bool BarrelAmongEnemies(Vector3 pivot, float reach, out Vector3 at)
    {
        at = default;
        float best = float.MaxValue;
        foreach (var barrel in Near(_barrels, pivot.Z, 0.3f, reach + 0.5f))
        {
            if (barrel.IsHitted || barrel.IsExplosed) continue;
            var p = barrel.Transform.Position;
            var offset = new Vector3(p.X - pivot.X, 0f, p.Z - pivot.Z);
            if (offset.Z < 0.3f || offset.Z >= best || offset.Length() > reach + 0.5f) continue;
            var enemies = Near(_crowd, p.Z, -barrel.Radius, barrel.Radius);
            bool crowded = false;
            for (int i = 0; i < enemies.Count && !crowded; i++)
                crowded = !enemies[i].IsKilled && Vector3.Distance(enemies[i].Transform.Position, p) <= barrel.Radius;
            if (!crowded) continue;
            best = offset.Z;
            at = p;
        }
        return best < float.MaxValue;
    }

    /// <summary>True when the next bridge ahead has more empty slots than the runner carries logs.</summary>
    private bool NeedsLogs(Vector3 pivot)
    {
        var logs = Scene.Registry<LogController>();
        int carried = logs.Count > 0 ? logs[0].LogsAmount : 0;
        Bridge? next = null;
        foreach (var bridge in Scene.Registry<Bridge>())
        {
            if (bridge.Transform.Position.Z < pivot.Z) continue;
            if (next is null || bridge.Transform.Position.Z < next.Transform.Position.Z) next = bridge;
        }
        return next is not null && next.LogsCount - next.CurrentLogIndex > carried;
    }

    /// <summary>The nearest tree, barrel, dummy or tower ahead that the blade can reach soon.</summary>
    private bool NearestTarget(Vector3 pivot, float reach, out Vector3 at)
    {
        _obstacleTargets.Clear();
        float to = reach + TargetLookahead;
        foreach (var tree in Near(_trees, pivot.Z, 0.3f, to)) if (!tree.IsHitted) _obstacleTargets.Add(tree.Transform.Position);
        foreach (var barrel in Near(_barrels, pivot.Z, 0.3f, to)) if (!barrel.IsHitted && !barrel.IsExplosed) _obstacleTargets.Add(barrel.Transform.Position);
        foreach (var dummy in Near(_dummies, pivot.Z, 0.3f, to)) if (!dummy.IsHitted) _obstacleTargets.Add(dummy.Transform.Position);
        foreach (var tower in Near(_towers, pivot.Z, 0.3f, to)) if (!tower.IsHitted) _obstacleTargets.Add(tower.Transform.Position);
        at = default;
        float best = float.MaxValue;
        foreach (var p in _obstacleTargets)
        {
            var offset = new Vector3(p.X - pivot.X, 0f, p.Z - pivot.Z);
            if (offset.Z < 0.3f || offset.Length() > reach + TargetLookahead) continue;
            if (MathF.Abs(AngleTo(offset.X, offset.Z)) > MaxAngle) continue;
            if (offset.Z < best)
            {
                best = offset.Z;
                at = p;
            }
        }
        return best < float.MaxValue;
    }

    /// <summary>
    /// Keeps the blade off the stones and walls it could reach: an angle that would sweep into one moves to the
    /// side of it nearer the held angle, with some clearance.
    /// </summary>
    private float AwayFromStones(Vector3 pivot, float reach, float heldAngle, float angle)
    {
        var stones = Near(_stones, pivot.Z, -4f, reach + 4f);
        for (int pass = 0; pass < 3; pass++)
        {
            bool moved = false;
            foreach (var stone in stones)
            {
                if (stone.IsHitted || stone.Blocker is not { } box) continue;
                // Only the stones near enough to matter have their box looked up.
                float near = stone.Transform.Position.Z - pivot.Z;
                if (near < -4f || near > reach + 4f) continue;
                var b = box.Bounds;
                float dz = b.Min.Z - pivot.Z;
                if (b.Max.Z < pivot.Z || dz > reach + 1f) continue;
                float z = MathF.Max(dz, 0.3f);
                float from = AngleTo(b.Min.X - pivot.X, z) - Clearance;
                float to = AngleTo(b.Max.X - pivot.X, z) + Clearance;
                if (angle <= from || angle >= to) continue;
                angle = MathF.Abs(heldAngle - from) <= MathF.Abs(heldAngle - to) ? from : to;
                if (angle < -MaxAngle) angle = to;
                if (angle > MaxAngle) angle = from;
                moved = true;
            }
            if (!moved) break;
        }
        return Math.Clamp(angle, -MaxAngle, MaxAngle);
    }
}
