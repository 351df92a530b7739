using System.Globalization;
using System.Numerics;
using Kelvane.Engine;

namespace Kelvane.UI;

/// <summary>A development slider for a whole value; a slider between two numbers rounds halves to the even one.</summary>
public sealed class DevelopmentViewIntField : DevelopmentViewField<int>
{
    public static DevelopmentViewIntField Create(Scene scene, Transform parent, string name, Vector2 position) =>
        Build<DevelopmentViewIntField>(scene, parent, name, position);

    public void Init(string id, int min, int max, int currentValue, Action<string, int>? callback) =>
        Setup(id, min, max, currentValue, currentValue, callback);

    protected override int ValueOf(float sliderValue) => (int)MathF.Round(sliderValue, MidpointRounding.ToEven);

    protected override string Format(int value) => value.ToString(CultureInfo.InvariantCulture);
}
