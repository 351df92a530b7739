using System.Numerics;
using Kelvane.Engine;

namespace Kelvane.Services;

/// <summary>Instantiation facing a direction, random picks and small conversions.</summary>
public static class Util
{
    /// <summary>A new instance of <paramref name="template"/> at <paramref name="position"/>, looking along <paramref name="direction"/> with <paramref name="upwards"/> (world up by default) as its up.</summary>
    public static GameObject InstantiateInDirection(ITemplate template, Vector3 position, Vector3 direction, Vector3? upwards = null) =>
        Scene.Current.Instantiate(template, position, MathEx.LookRotation(direction, upwards ?? Vector3.UnitY));

    /// <summary>An element at a uniformly drawn index of <paramref name="array"/> (from the scene's random source).</summary>
    public static T GetRandomFromArray<T>(T[] array)
    {
        if (array.Length == 0) throw new ArgumentException("Cannot pick from an empty array.", nameof(array));
        return array[Scene.Current.Random.Range(0, array.Length)];
    }

    /// <summary><paramref name="trueIntValue"/> when <paramref name="boolValue"/>, else <paramref name="falseIntValue"/>.</summary>
    public static int BoolToInt(bool boolValue, int falseIntValue, int trueIntValue) => boolValue ? trueIntValue : falseIntValue;
}
