using Kelvane.Engine;

namespace Kelvane.UI;

/// <summary>A screen of the canvas: a full-screen rect whose layout is built once and which is shown and hidden.</summary>
public abstract class ViewController : Component
{
    public bool IsShown { get; private set; }

    /// <summary>The widgets' look and timing, from the canvas that made the screen.</summary>
    protected InterfaceSettings Settings { get; private set; } = new();

    protected override void Awake()
    {
        Settings = GetComponentInParent<CanvasManager>()?.InterfaceSettings ?? new InterfaceSettings();
        Build();
    }

    /// <summary>Lays out the screen's widgets under its own object.</summary>
    protected virtual void Build() { }

    public virtual void Show()
    {
        IsShown = true;
        GameObject.SetActive(true);
    }

    public virtual void Hide()
    {
        IsShown = false;
        GameObject.SetActive(false);
    }
}
