using System.Numerics;

namespace Kelvane.Engine.UI;

/// <summary>
/// A value picked by dragging along the element, left to right (or bottom to top). It lays out its
/// <see cref="FillRect"/> (anchored from the start to the value) and <see cref="HandleRect"/> (anchored at the value).
/// </summary>
public sealed class Slider : Component, IPointerHandler
{
    private float _value;
    private Finger? _finger;

    /// <summary>Whether the slider reacts.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The lowest value.</summary>
    public float MinValue { get; set; }

    /// <summary>The highest value.</summary>
    public float MaxValue { get; set; } = 1f;

    /// <summary>Whether values are rounded to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    /// <summary>Bottom to top instead of left to right.</summary>
    public bool Vertical { get; set; }

    /// <summary>The fill stretched from the start to the value, or null.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>The handle placed at the value, or null.</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>Raised when the value changes (by drag or by code).</summary>
    public event Action<float>? OnValueChanged;

    /// <summary>Raised when the finger that dragged it is lifted (a good moment to store the value).</summary>
    public event Action<float>? OnDragEnded;

    /// <summary>True while a finger drags it.</summary>
    public bool IsDragging => _finger != null;

    /// <summary>The value, clamped to the range.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;
        set => Value = MinValue + (MaxValue - MinValue) * MathEx.Clamp01(value);
    }

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, false);

    private void Set(float value, bool notify)
    {
        float v = Math.Clamp(value, MathF.Min(MinValue, MaxValue), MathF.Max(MinValue, MaxValue));
        if (WholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        Layout();
        if (changed && notify) OnValueChanged?.Invoke(v);
    }

    /// <summary>Places the fill and handle for the current value.</summary>
    public void Layout()
    {
        float t = NormalizedValue;
        if (FillRect != null)
        {
            FillRect.AnchorMin = Vector2.Zero;
            FillRect.AnchorMax = Vertical ? new Vector2(1, t) : new Vector2(t, 1);
            FillRect.SizeDelta = Vector2.Zero;
            FillRect.AnchoredPosition = Vector2.Zero;
        }
        if (HandleRect != null)
        {
            HandleRect.AnchorMin = Vertical ? new Vector2(0, t) : new Vector2(t, 0);
            HandleRect.AnchorMax = Vertical ? new Vector2(1, t) : new Vector2(t, 1);
            HandleRect.AnchoredPosition = Vector2.Zero;
        }
    }

    private void DragTo(Vector2 screen)
    {
        var rect = GetComponent<RectTransform>();
        if (rect == null || !rect.ScreenToLocal(screen, out var local)) return;
        var (min, size) = rect.LocalRect;
        float t = Vertical ? (size.Y > 0 ? (local.Y - min.Y) / size.Y : 0) : (size.X > 0 ? (local.X - min.X) / size.X : 0);
        NormalizedValue = t;
    }

    void IPointerHandler.OnPointerDown(Finger finger)
    {
        if (_finger != null) return;
        _finger = finger;
        DragTo(finger.ScreenPosition);
    }

    void IPointerHandler.OnPointerMove(Finger finger, bool inside)
    {
        if (_finger == finger) DragTo(finger.ScreenPosition);
    }

    void IPointerHandler.OnPointerUp(Finger finger, bool inside)
    {
        if (_finger != finger) return;
        _finger = null;
        OnDragEnded?.Invoke(_value);
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => Layout();

    /// <inheritdoc />
    protected internal override void OnDisable() => _finger = null;
}
