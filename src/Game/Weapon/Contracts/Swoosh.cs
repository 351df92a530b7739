using System.Numerics;
using Kelvane.Engine;

namespace Kelvane.Weapon.Contracts;

/// <summary>One swing of a blade, from the direction it started in to the last direction seen.</summary>
public sealed class Swoosh
{
    public Vector3 StartDirection;
    public Vector3 EndDirection;
    public float MaxAngleSpeed;
    public float StartTime;

    public Swoosh(Vector3 startDirection)
    {
        StartDirection = startDirection;
    }

    /// <summary>True once a record that outlives its sweep refers to this swing: it is then never reused.</summary>
    internal bool Kept;

    /// <summary>Makes this ended swing a new one from <paramref name="startDirection"/>.</summary>
    internal Swoosh Restart(Vector3 startDirection)
    {
        StartDirection = startDirection;
        EndDirection = default;
        MaxAngleSpeed = 0f;
        StartTime = 0f;
        return this;
    }

    /// <summary>Signed degrees about the vertical from the start to the end direction.</summary>
    public float DeltaAngle => MathEx.SignedAngle(StartDirection, EndDirection, Vector3.UnitY);

    /// <summary>Degrees per second over the swing so far, on the game clock.</summary>
    public float AverageAngleSpeed => DeltaAngle / (CurrentTime() - StartTime);

    private static float CurrentTime() => Scene.CurrentOrNull?.Time.TimeSinceLoad ?? 0f;
}
