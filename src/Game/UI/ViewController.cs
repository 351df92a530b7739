using Kelvane.Engine;

namespace Kelvane.UI;

/// <summary>A screen of the canvas that can be shown and hidden.</summary>
public abstract class ViewController : Component
{
    public bool IsShown { get; private set; }

    public virtual void Show() => IsShown = true;

    public virtual void Hide() => IsShown = false;
}
