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

    /// <summary>Signed degrees about the vertical from the start to the end direction.</summary>
    public float DeltaAngle => MathEx.SignedAngle(StartDirection, EndDirection, Vector3.UnitY);

    /// <summary>Degrees per second over the swing so far, on the game clock.</summary>
    public float AverageAngleSpeed => DeltaAngle / (CurrentTime() - StartTime);

    private static float CurrentTime() => Scene.CurrentOrNull?.Time.TimeSinceLoad ?? 0f;
}
