using System.Numerics;

namespace Kelvane.Engine.UI;

/// <summary>
/// An on-screen stick: a finger pressed on the element and dragged gives <see cref="Horizontal"/> and
/// <see cref="Vertical"/> in −1..1 (the element's half size is full deflection); letting go returns both to 0. The
/// <see cref="HandleRect"/>, anchored at the element's centre, follows the finger.
/// </summary>
public sealed class Joystick : Component, IPointerHandler
{
    private Finger? _finger;
    private Vector2 _value;

    /// <summary>Whether the stick reacts.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The knob moved with the finger, or null.</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>Deflections shorter than this (0..1) read as 0.</summary>
    public float DeadZone { get; set; }

    /// <summary>Left −1 to right 1.</summary>
    public float Horizontal => _value.X;

    /// <summary>Down −1 to up 1.</summary>
    public float Vertical => _value.Y;

    /// <summary>Both axes; its length is at most 1.</summary>
    public Vector2 Direction => _value;

    /// <summary>True while a finger holds the stick.</summary>
    public bool IsHeld => _finger != null;

    void IPointerHandler.OnPointerDown(Finger finger)
    {
        if (_finger != null) return;
        _finger = finger;
        Follow(finger.ScreenPosition);
    }

    void IPointerHandler.OnPointerMove(Finger finger, bool inside)
    {
        if (_finger == finger) Follow(finger.ScreenPosition);
    }

    void IPointerHandler.OnPointerUp(Finger finger, bool inside)
    {
        if (_finger != finger) return;
        _finger = null;
        Set(Vector2.Zero);
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        _finger = null;
        Set(Vector2.Zero);
    }

    private void Follow(Vector2 screen)
    {
        var rect = GetComponent<RectTransform>();
        if (rect == null || !rect.ScreenToLocal(screen, out var local)) return;
        var (min, size) = rect.LocalRect;
        var half = size / 2;
        if (half.X <= 0 || half.Y <= 0) return;
        var d = (local - (min + half)) / half;
        float length = d.Length();
        if (length > 1f) d /= length;
        if (length < DeadZone) d = Vector2.Zero;
        Set(d);
    }

    private void Set(Vector2 value)
    {
        _value = value;
        if (HandleRect == null) return;
        var size = GetComponent<RectTransform>()?.Size ?? Vector2.Zero;
        HandleRect.AnchoredPosition = value * size / 2;
    }
}
