using System.Numerics;
using Kelvane.Core;
using Kelvane.Engine;
using Kelvane.Engine.UI;

namespace Kelvane.UI;

/// <summary>
/// The tuning overlay of development runs: a toggle button that shows or hides a column of debug buttons. The game
/// as shipped switches it off at start-up; <c>--dev</c> switches it back on, and then the buttons act: the blade
/// one point longer or shorter, the next location, slow motion, a fall through the track.
/// </summary>
public sealed class DevelopmentBuildView : Component
{
    private Button _openCloseButton = null!;
    private GameObject _buttonsGroup = null!;
    private Button _addSwordSizeButton = null!;
    private Button _removeSwordSizeButton = null!;
    private Button _changeLocationButton = null!;
    private Button _addLogButton = null!;
    private Button _removeLogButton = null!;
    private Button _slowMotionButton = null!;
    private Button _playerFallButton = null!;
    private GameManager? _gameManager;

    public GameObject ButtonsGroup => _buttonsGroup;

    public Button OpenCloseButton => _openCloseButton;

    public Button AddSwordSizeButton => _addSwordSizeButton;

    public Button RemoveSwordSizeButton => _removeSwordSizeButton;

    public Button ChangeLocationButton => _changeLocationButton;

    public Button SlowMotionButton => _slowMotionButton;

    public Button PlayerFallButton => _playerFallButton;

    /// <summary>True when the panel's own object and its toggle are shown.</summary>
    public bool IsShown => GameObject.ActiveSelf && _openCloseButton.GameObject.ActiveSelf;

    public static DevelopmentBuildView Create(Scene scene, Transform parent)
    {
        var root = UiBuilder.Fill(scene, parent, "DevelopmentBuildView");
        var view = root.GameObject.AddComponent<DevelopmentBuildView>();
        view._openCloseButton = UiBuilder.Button(scene, root.Transform, "DevToggle", "DEV", new Vector2(0f, 0f), new Vector2(110f, 80f), new Vector2(160f, 100f), UiBuilder.ButtonGrey, 48f);
        var group = UiBuilder.Rect(scene, root.Transform, "DevButtons", new Vector2(0f, 0.5f), new Vector2(230f, 0f), new Vector2(420f, 1000f));
        UiBuilder.Panel(group, UiBuilder.PanelColor);
        view._buttonsGroup = group.GameObject;
        float y = -80f;
        Button Add(string label)
        {
            var b = UiBuilder.Button(scene, group.Transform, label, label, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(380f, 110f), UiBuilder.ButtonBlue, 44f);
            y -= 130f;
            return b;
        }
        view._addSwordSizeButton = Add("BLADE +1");
        view._removeSwordSizeButton = Add("BLADE -1");
        view._changeLocationButton = Add("NEXT LOCATION");
        view._addLogButton = Add("LOG +1");
        view._removeLogButton = Add("LOG -1");
        view._slowMotionButton = Add("SLOW MOTION");
        view._playerFallButton = Add("FALL");
        view._buttonsGroup.SetActive(false);
        return view;
    }

    public void Init(GameManager gameManager)
    {
        _gameManager = gameManager;
        _openCloseButton.GameObject.SetActive(false);
        GameObject.SetActive(false);
        _openCloseButton.OnClick += OpenCloseButtonClicked;
    }

    /// <summary>Shows the panel's toggle (development runs only) and wires the debug buttons.</summary>
    public void EnableDevelopment()
    {
        GameObject.SetActive(true);
        _openCloseButton.GameObject.SetActive(true);
        _addSwordSizeButton.OnClick += () => _gameManager?.Player.PlayerWeapone.AddSwordSize(1, true);
        _removeSwordSizeButton.OnClick += () => _gameManager?.Player.PlayerWeapone.AddSwordSize(-1, true);
        _changeLocationButton.OnClick += () => _gameManager?.DevelopmentNextLocation();
        _slowMotionButton.OnClick += () => Time.TimeScale = Time.TimeScale < 1f ? 1f : 0.25f;
        _playerFallButton.OnClick += () =>
        {
            if (_gameManager is { Player: { IsKilled: false } player }) player.FallFromBridge(this);
        };
        // The player carries no logs of its own yet: these two only say so.
        _addLogButton.OnClick += () => Log.Info("The player carries no logs to add to");
        _removeLogButton.OnClick += () => Log.Info("The player carries no logs to take from");
    }

    public void OpenCloseButtonClicked() => _buttonsGroup.SetActive(!_buttonsGroup.ActiveInHierarchy);
}
