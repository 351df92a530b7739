/*
 * Supplies the float case of the slider row, where the slider's position is itself the value and
 * needs no conversion.
 */
using System.Globalization;
using System.Numerics;
using Kelvane.Engine;

namespace Kelvane.UI;

/// <summary>A development slider for a fractional value, shown with three decimals.</summary>
public sealed class DevelopmentViewFloatField : DevelopmentViewField<float>
{
    public static DevelopmentViewFloatField Create(Scene scene, Transform parent, string name, Vector2 position) =>
        Build<DevelopmentViewFloatField>(scene, parent, name, position);

    /// <summary>
    /// currentValue goes in twice, once for the text and once for the handle.
    /// </summary>
    public void Init(string id, float min, float max, float currentValue, Action<string, float>? callback) =>
        Setup(id, min, max, currentValue, currentValue, callback);

    protected override float ValueOf(float sliderValue) => sliderValue;

    /// <summary>
    /// The invariant culture keeps a point as decimal separator under any system locale: 1.5 shows
    /// as "1.500".
    /// </summary>
    protected override string Format(float value) => value.ToString("F3", CultureInfo.InvariantCulture);
}
