using System.Numerics;

namespace Kelvane.Weapon.Contracts;

/// <summary>A flame's hit: what burns the target and where the flame touched.</summary>
public sealed class BurnData
{
    public BurnData(IBurner burner, Vector3 burnPosition)
    {
        Burner = burner;
        BurnPosition = burnPosition;
    }

    public IBurner Burner { get; }
    public Vector3 BurnPosition { get; }
}
