using Kelvane.Engine;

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

    /// <summary>Adds an on-screen steering image (the joystick's), hidden while the body steers itself.</summary>
    public void AddJoystickImage(GameObject image) => _joystickImages.Add(image);

    public void SetActiveJoystickImages(bool active)
    {
        foreach (var image in _joystickImages) image.SetActive(active);
    }
}
