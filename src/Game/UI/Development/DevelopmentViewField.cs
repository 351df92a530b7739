/*
 * Builds one slider row of the development panel and ties the slider's position to the text beside
 * it and to a caller's callback. A subclass creates the row through Build, then fills it through
 * Setup, which needs the labels and slider that Build stored. After that a slider movement goes
 * through SliderMoved, where ValueOf turns the position into a value, Format writes it and the
 * callback receives it with the id.
 */
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Engine.UI;

namespace Kelvane.UI;

/// <summary>
/// A labelled slider of the development panel: its name, its value as text and the slider under them. The value's
/// kind (fractional or whole) and how it is written are the field's own.
/// </summary>
public abstract class DevelopmentViewField<T> : Component
{
    private Text _valueText = null!;
    private Text _valueNameText = null!;
    private Slider _valueSlider = null!;
    private Action<string, T>? _onSliderMoved;
    private string _id = "";

    public string ValueText => _valueText.Value;

    public string NameText => _valueNameText.Value;

    public Slider Slider => _valueSlider;

    /// <summary>The value a slider position stands for.</summary>
    protected abstract T ValueOf(float sliderValue);

    /// <summary>The value as its text shows it.</summary>
    protected abstract string Format(T value);

    protected static TField Build<TField>(Scene scene, Transform parent, string name, Vector2 position) where TField : DevelopmentViewField<T>, new()
    {
        var row = UiBuilder.Rect(scene, parent, name, new Vector2(0.5f, 1f), position, new Vector2(700f, 110f));
        var field = row.GameObject.AddComponent<TField>();
        field._valueNameText = Widgets.Label(scene, UiBuilder.Rect(scene, row.Transform, "Name", new Vector2(0f, 1f), new Vector2(230f, -25f), new Vector2(460f, 50f)).Transform, name, 40f, alignment: TextAlignment.MiddleLeft);
        field._valueText = Widgets.Label(scene, UiBuilder.Rect(scene, row.Transform, "Value", new Vector2(1f, 1f), new Vector2(-110f, -25f), new Vector2(220f, 50f)).Transform, "", 40f, alignment: TextAlignment.MiddleRight);
        var track = UiBuilder.Rect(scene, row.Transform, "Track", new Vector2(0.5f, 0f), new Vector2(0f, 25f), new Vector2(680f, 24f));
        UiBuilder.Panel(track, new Color(1f, 1f, 1f, 0.25f), ImageShape.RoundedRectangle).CornerRadius = 12f;
        var handle = UiBuilder.Rect(scene, track.Transform, "Handle", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(44f, 30f));
        // The handle takes no raycasts, so a press on it reaches the track, whose object carries
        // the slider.
        UiBuilder.Panel(handle, Color.White, ImageShape.Circle).RaycastTarget = false;
        field._valueSlider = track.GameObject.AddComponent<Slider>();
        field._valueSlider.HandleRect = handle;
        return field;
    }

    /// <summary>
    /// currentValue is what the text shows, while sliderValue places the handle, since the slider
    /// works in floats and T may not be one.
    /// </summary>
    protected void Setup(string id, float min, float max, T currentValue, float sliderValue, Action<string, T>? callback)
    {
        _id = id;
        _valueNameText.Value = id;
        _valueText.Value = Format(currentValue);
        _onSliderMoved = callback;
        _valueSlider.MinValue = min;
        _valueSlider.MaxValue = max;
        // Placed silently and before SliderMoved is subscribed, so the callback hears of later
        // movements and not of the starting value.
        _valueSlider.SetValueWithoutNotify(sliderValue);
        _valueSlider.OnValueChanged += SliderMoved;
    }

    public void SliderMoved(float newValue)
    {
        // Text and callback share this one converted value, so a whole-number field reports 3 when
        // the slider stands at 2.8.
        var value = ValueOf(newValue);
        _valueText.Value = Format(value);
        _onSliderMoved?.Invoke(_id, value);
    }
}
