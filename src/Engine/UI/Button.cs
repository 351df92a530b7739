namespace Kelvane.Engine.UI;

/// <summary>
/// A pressable element. Down raises <see cref="OnDown"/>; sliding off while pressed cancels the press and raises
/// <see cref="OnExit"/>; releasing a press that was not cancelled raises <see cref="OnUp"/> and then
/// <see cref="OnClick"/> when the pointer is still over the button.
/// </summary>
public sealed class Button : Component, IPointerHandler
{
    private Finger? _finger;

    /// <summary>Whether the button reacts.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>True from down until release or cancel.</summary>
    public bool IsPressed => _finger != null;

    /// <summary>Pressed.</summary>
    public event Action? OnDown;

    /// <summary>Released after a press that was not cancelled.</summary>
    public event Action? OnUp;

    /// <summary>The pointer slid off while pressed: the press is cancelled.</summary>
    public event Action? OnExit;

    /// <summary>Pressed and released over the button.</summary>
    public event Action? OnClick;

    /// <summary>Clicks the button from code (menus driven by keys, tests).</summary>
    public void Click()
    {
        if (IsActiveAndEnabled && Interactable) OnClick?.Invoke();
    }

    void IPointerHandler.OnPointerDown(Finger finger)
    {
        if (_finger != null) return;
        _finger = finger;
        OnDown?.Invoke();
    }

    void IPointerHandler.OnPointerMove(Finger finger, bool inside)
    {
        if (_finger != finger || inside) return;
        _finger = null;
        OnExit?.Invoke();
    }

    void IPointerHandler.OnPointerUp(Finger finger, bool inside)
    {
        if (_finger != finger) return;
        _finger = null;
        if (!inside)
        {
            OnExit?.Invoke();
            return;
        }
        OnUp?.Invoke();
        OnClick?.Invoke();
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => _finger = null;
}
