using Kelvane.Engine;
using Kelvane.Obstacles;

namespace Kelvane.Player;

/// <summary>
/// The bot's steering: it turns the blade into the nearest enemy or arrow coming within reach before it can strike,
/// and otherwise aims the blade at the gate ahead that makes the weapon longest and keeps it away from gates that
/// would shorten it; it fells the towers in its way, the trees it needs for the next bridge, and the barrels, trees
/// and dummies it passes, and keeps the blade off stones and walls. It steers through the same strategy as the
/// user's inputs.
/// </summary>
public sealed partial class AutoplayRotationInputController : HeldAngleRotationInputController
{
    /// <summary>How far beyond the blade's reach the bot starts lining up for a gate.</summary>
    public float Lookahead { get; set; } = 8f;

    /// <summary>The widest angle the bot asks for.</summary>
    public float MaxAngle { get; set; } = 70f;

    /// <summary>How far beyond the blade's reach the bot starts turning the blade towards an enemy or an arrow.</summary>
    public float ThreatLookahead { get; set; } = 2.5f;

    /// <summary>How far to the side of an enemy the bot winds up, and swings through to, so that its kills fill the rush meter.</summary>
    public float RushSweep { get; set; } = 60f;

    /// <summary>Degrees of clearance the bot keeps between the blade and a gate it avoids.</summary>
    public float Clearance { get; set; } = 6f;

    protected override bool TryGetLiveAngle(float heldAngle, float deltaTime, out float angle)
    {
        bool live = TryGetGateAngle(heldAngle, out angle);
        SteerForObstacles(heldAngle, ref angle);
        return live;
    }

    private bool TryGetGateAngle(float heldAngle, out float angle)
    {
        angle = 0f;
        var player = Player.Living(Scene);
        if (player is null || player.PlayerWeapone is not { } weapon) return true;
        var pivot = player.Top.Position;
        float reach = weapon.GetCurrentWeaponeTriggerData().WeaponeOffset + weapon.GetSwordLengthInWordUnits;
        int points = weapon.CurrentLengthPoints;

        if (TryAimAtThreat(pivot, reach + ThreatLookahead, out float threat))
        {
            angle = Math.Clamp(SweepForRush(player, pivot, reach, threat), -MaxAngle, MaxAngle);
            return true;
        }

        if (TryAimAtShieldPickup(player, pivot, reach + Lookahead, out float pickup))
        {
            angle = Math.Clamp(pickup, -MaxAngle, MaxAngle);
            return true;
        }

        // The nearest row of gates still ahead.
        var gates = Near(_gates, pivot.Z, -1f, reach + Lookahead + 1f);
        float rowZ = float.MaxValue;
        foreach (var gate in gates)
        {
            if (!gate.IsActive) continue;
            float dz = gate.Transform.Position.Z - pivot.Z;
            if (dz > 0.2f && dz < reach + Lookahead && dz < rowZ) rowZ = dz;
        }
        if (rowZ == float.MaxValue)
        {
            angle = ChestAngle(pivot, reach);
            return true;
        }

        // The gate that leaves the blade longest, as long as it does not shorten it (at the longest blade a gate
        // that keeps the length is still worth taking: it hides its shortening partner).
        SwordLengthModificator? best = null;
        int bestPoints = int.MinValue;
        foreach (var gate in gates)
        {
            if (!InRow(gate, pivot, rowZ)) continue;
            int result = weapon.GetSwordSizePointsByModificator(gate.Formula);
            if (result > bestPoints)
            {
                bestPoints = result;
                best = gate;
            }
        }
        if (best is not null && bestPoints >= points)
        {
            angle = Math.Clamp(AngleTo(best.Transform.Position.X - pivot.X, rowZ), -MaxAngle, MaxAngle);
            return true;
        }

        // Nothing in the row helps: keep the blade where no gate of the row is.
        float chosen = 0f, bestScore = float.MinValue;
        for (float candidate = -MaxAngle; candidate <= MaxAngle + 0.01f; candidate += 2.5f)
        {
            float clearance = float.MaxValue;
            foreach (var gate in gates)
            {
                if (!InRow(gate, pivot, rowZ)) continue;
                float half = gate.Width / 2f + 0.2f;
                float x = gate.Transform.Position.X - pivot.X;
                float from = AngleTo(x - half, rowZ), to = AngleTo(x + half, rowZ);
                float gap = candidate < from ? from - candidate : candidate > to ? candidate - to : -MathF.Min(candidate - from, to - candidate);
                clearance = MathF.Min(clearance, gap);
            }
            float score = MathF.Min(clearance, Clearance) - MathF.Abs(candidate - heldAngle) * 0.01f;
            if (score > bestScore)
            {
                bestScore = score;
                chosen = candidate;
            }
        }
        angle = chosen;
        return true;
    }

    /// <summary>With no gate ahead, the bot swings at the nearest closed chest within the blade's reach.</summary>
    private float ChestAngle(System.Numerics.Vector3 pivot, float reach)
    {
        CoinChest? nearest = null;
        float nearestDistance = float.MaxValue;
        foreach (var chest in Near(_chests, pivot.Z, -0.5f, reach + 1f))
        {
            if (chest.IsHitted) continue;
            var offset = chest.Transform.Position - pivot;
            float distance = MathF.Sqrt(offset.X * offset.X + offset.Z * offset.Z);
            if (offset.Z < -0.5f || distance > reach + 1f || distance >= nearestDistance) continue;
            nearest = chest;
            nearestDistance = distance;
        }
        if (nearest is null) return 0f;
        var d = nearest.Transform.Position - pivot;
        return Math.Clamp(AngleTo(d.X, d.Z), -MaxAngle, MaxAngle);
    }

    // The nearest living enemy or flying arrow ahead within range, arrows first: they kill on arrival.
    private bool TryAimAtThreat(System.Numerics.Vector3 pivot, float range, out float angle)
    {
        angle = 0f;
        float nearest = float.MaxValue;
        var arrows = Kelvane.Characters.Arrow.All(Scene);
        for (int i = 0; i < arrows.Count; i++)
        {
            if (!arrows[i].IsActive) continue;
            Consider(arrows[i].Transform.Position - pivot, range, ref nearest, ref angle);
        }
        if (nearest < float.MaxValue) return true;
        var enemies = Near(_enemies, pivot.Z, -0.3f, range);
        for (int i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (enemy.IsHitted || enemy.IsKilled) continue;
            Consider(enemy.Transform.Position - pivot, range, ref nearest, ref angle);
        }
        return nearest < float.MaxValue;
    }

    private float _rushSweepSide = 1f;
    private Kelvane.Finish.RushModeController? _rushMode;

    private Kelvane.Finish.RushModeController? RushMode() =>
        _rushMode is { IsDestroyed: false } ? _rushMode : _rushMode = Scene.FindObjectOfType<Kelvane.Finish.RushModeController>();
    private bool _isRushSwing;

    // A kill counts towards rush mode only when its swing turned far enough. While an enemy (not an arrow) comes
    // closer, the bot holds the blade wound up to one side of it; once the enemy is within reach it swings through
    // to the other side, and the next enemy is met from there.
    private float SweepForRush(Player player, System.Numerics.Vector3 pivot, float reach, float threat)
    {
        float near = reach + ThreatLookahead;
        if (player.CurrentPlayerStrategy is not PlayerDefaultStrategy || !HasEnemyWithin(pivot, near) || HasGateWithin(pivot, reach + Lookahead) || HasObstacleWithin(pivot, near))
            return threat;
        // The kill that fills the meter starts a spin that takes whatever gate it meets: the bot makes it only where
        // no gate lies within the spin's run.
        var rush = RushMode();
        var settings = player.RushModeSettings;
        if (rush is not null && rush.CurrentPercent + settings.PercentByKill >= 100f
            && HasGateWithin(pivot, settings.RushModeDuration * player.PlayerSettings.MovementSpeed + reach))
            return threat;
        if (HasEnemyWithin(pivot, reach))
        {
            _isRushSwing = true;
            return threat - _rushSweepSide * RushSweep;
        }
        if (_isRushSwing)
        {
            _isRushSwing = false;
            _rushSweepSide = -_rushSweepSide;
        }
        return threat + _rushSweepSide * RushSweep;
    }

    // A wide swing near a row of gates could take the wrong one.
    private bool HasGateWithin(System.Numerics.Vector3 pivot, float reach)
    {
        var gates = Near(_gates, pivot.Z, -1f, reach);
        for (int i = 0; i < gates.Count; i++)
        {
            if (!gates[i].IsActive) continue;
            float dz = gates[i].Transform.Position.Z - pivot.Z;
            if (dz > -1f && dz < reach) return true;
        }
        return false;
    }

    // A wide swing into a stone or a barrel costs blade points or sets off a blast; a tower must be felled straight ahead.
    private bool HasObstacleWithin(System.Numerics.Vector3 pivot, float reach)
    {
        var stones = Near(_stones, pivot.Z, -1f, reach);
        for (int i = 0; i < stones.Count; i++)
            if (Within(stones[i].Transform.Position - pivot, reach)) return true;
        var barrels = Near(_barrels, pivot.Z, -1f, reach);
        for (int i = 0; i < barrels.Count; i++)
            if (Within(barrels[i].Transform.Position - pivot, reach)) return true;
        var towers = Near(_towers, pivot.Z, -1f, reach);
        for (int i = 0; i < towers.Count; i++)
            if (Within(towers[i].Transform.Position - pivot, reach)) return true;
        return false;
    }

    private static bool Within(System.Numerics.Vector3 offset, float reach) =>
        offset.Z > -1f && offset.X * offset.X + offset.Z * offset.Z <= reach * reach;

    private bool HasEnemyWithin(System.Numerics.Vector3 pivot, float reach)
    {
        var arrows = Kelvane.Characters.Arrow.All(Scene);
        for (int i = 0; i < arrows.Count; i++)
            if (arrows[i].IsActive) return false;
        var enemies = Near(_enemies, pivot.Z, -0.3f, reach);
        for (int i = 0; i < enemies.Count; i++)
        {
            var offset = enemies[i].Transform.Position - pivot;
            if (!enemies[i].IsHitted && offset.Z > -0.3f && offset.X * offset.X + offset.Z * offset.Z <= reach * reach) return true;
        }
        return false;
    }

    // A shield standing ahead on the track, while the runner carries none: it catches arrows and shelters from flames.
    private bool TryAimAtShieldPickup(Player player, System.Numerics.Vector3 pivot, float range, out float angle)
    {
        angle = 0f;
        if (player.PlayerShield is not null) return false;
        float nearest = float.MaxValue;
        var pickups = Near(_pickups, pivot.Z, -0.3f, range);
        for (int i = 0; i < pickups.Count; i++)
        {
            if (pickups[i].IsHitted) continue;
            Consider(pickups[i].Transform.Position - pivot, range, ref nearest, ref angle);
        }
        return nearest < float.MaxValue;
    }

    private static void Consider(System.Numerics.Vector3 offset, float range, ref float nearest, ref float angle)
    {
        if (offset.Z < -0.3f) return;
        float distance = MathF.Sqrt(offset.X * offset.X + offset.Z * offset.Z);
        if (distance > range || distance >= nearest) return;
        nearest = distance;
        angle = AngleTo(offset.X, offset.Z);
    }

    // What the bot looks at lies within a few metres of the runner along the track: each search takes that stretch
    // of a kind's index (a metre wider each way than the tests that follow it, so rounding never loses one), in the
    // order a scan of every one of them would meet them, so the bot chooses exactly as such a scan would.
    private const float NearMargin = 1f;

    // Sized for a stretch's worth, so that the first searches of a level need not grow them.
    private readonly List<SwordLengthModificator> _gates = new(64);
    private readonly List<CoinChest> _chests = new(64);
    private readonly List<Kelvane.Characters.BaseEnemyCharacter> _enemies = new(64);
    private readonly List<Kelvane.Characters.BaseEnemyCharacter> _crowd = new(64);
    private readonly List<Stone> _stones = new(64);
    private readonly List<Barrel> _barrels = new(64);
    private readonly List<BaseTower> _towers = new(64);
    private readonly List<Tree> _trees = new(64);
    private readonly List<Dummy> _dummies = new(64);
    private readonly List<PlayerShieldModifier> _pickups = new(64);

    /// <summary>The items of a kind whose z lies within [<paramref name="from"/>, <paramref name="to"/>] of <paramref name="z"/> (and a margin), into <paramref name="buffer"/>.</summary>
    private List<T> Near<T>(List<T> buffer, float z, float from, float to) where T : Component
    {
        Scene.ZIndex<T>().Between(z + from - NearMargin, z + to + NearMargin, buffer);
        return buffer;
    }

    private static bool InRow(SwordLengthModificator gate, System.Numerics.Vector3 pivot, float rowZ) =>
        gate.IsActive && MathF.Abs(gate.Transform.Position.Z - pivot.Z - rowZ) < 1f;

    private static float AngleTo(float x, float z) => MathF.Atan2(x, z) * (180f / MathF.PI);
}
