using System.Numerics;
using Kelvane.Engine;
using Kelvane.Engine.UI;

namespace Kelvane.UI;

/// <summary>The in-run screen: progress, lives and coins.</summary>
public sealed class GameViewController : ViewController
{
    /// <summary>Raised with the amount of each payment of a coin or a chest's coin.</summary>
    public event Action<int>? OnCoinsAdded;

    public void CoinsAdded(int amount) => OnCoinsAdded?.Invoke(amount);

    private readonly List<GameObject> _joystickImages = new();

    /// <summary>The rush meter, when the game shows one.</summary>
    public RushModeViewController? RushModeView { get; private set; }

    /// <summary>Puts the rush meter on this screen.</summary>
    public RushModeViewController AddRushModeView(RushModeViewSettings? settings = null) =>
        RushModeView ??= RushModeViewController.Create(Scene, Transform, settings);

    /// <summary>Puts an on-screen stick at the bottom of this screen; its images hide while the body steers itself.</summary>
    public Joystick AddJoystick()
    {
        var rect = Widgets.Rect(Scene, Transform, "Joystick", new Vector2(0.5f, 0f), new Vector2(0f, 260f), new Vector2(340f, 340f), new Vector2(0.5f, 0.5f));
        Widgets.Image(rect, new Color(1f, 1f, 1f, 0.18f), ImageShape.Circle);
        var knob = Widgets.Rect(Scene, rect.Transform, "Knob", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140f, 140f));
        Widgets.Image(knob, new Color(1f, 1f, 1f, 0.6f), ImageShape.Circle).RaycastTarget = false;
        var joystick = rect.GameObject.AddComponent<Joystick>();
        joystick.HandleRect = knob;
        AddJoystickImage(rect.GameObject);
        return joystick;
    }

    /// <summary>Adds an on-screen steering image (the joystick's), hidden while the body steers itself.</summary>
    public void AddJoystickImage(GameObject image) => _joystickImages.Add(image);

    public void SetActiveJoystickImages(bool active)
    {
        foreach (var image in _joystickImages) image.SetActive(active);
    }
}
