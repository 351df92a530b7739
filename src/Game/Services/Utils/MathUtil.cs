namespace Kelvane.Services;

/// <summary>Small number helpers.</summary>
public static class MathUtil
{
    /// <summary>0 when |value| ≤ <paramref name="valueToZero"/>; otherwise +1 for value ≥ 0 and −1 below.</summary>
    public static int Sign(float value, float valueToZero)
    {
        if (MathF.Abs(value) <= valueToZero) return 0;
        return value >= 0f ? 1 : -1;
    }
}
