using System.Collections;
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Engine.UI;

namespace Kelvane.UI;

/// <summary>
/// Shows the coins just picked up as one "+N" pop-up: pickups within the fade-out delay of each other add up; the
/// total starts again from zero once the reset time has passed without a pickup.
/// </summary>
public sealed class CoinsPickupView : Component
{
    private InterfaceSettings _settings = new();
    private CoinPickupText _currentCoinText = null!;
    private int _currentCoinsAmount;
    private Routine? _timeOut;

    public CoinPickupText Text => _currentCoinText;

    public int CurrentCoinsAmount => _currentCoinsAmount;

    public static CoinsPickupView Create(Scene scene, Transform parent, InterfaceSettings settings)
    {
        var area = Engine.UI.Widgets.Fill(scene, parent, "CoinsPickup");
        var view = area.GameObject.AddComponent<CoinsPickupView>();
        view._settings = settings;
        var rect = Engine.UI.Widgets.Rect(scene, area.Transform, "CoinPickupText", new Vector2(1f, 1f), new Vector2(-380f, -60f), new Vector2(300f, 110f));
        var group = rect.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var label = Engine.UI.Widgets.Label(scene, rect.Transform, "", 84f, new Color(1f, 0.86f, 0.25f));
        view._currentCoinText = rect.GameObject.AddComponent<CoinPickupText>();
        view._currentCoinText.Setup(label, rect, group);
        return view;
    }

    public void CoinsAdded(int coinsAmount)
    {
        StopRoutine(_timeOut);
        _timeOut = IsActiveAndEnabled ? StartRoutine(TimeOut()) : null;
        _currentCoinsAmount += coinsAmount;
        _currentCoinText.SetCoinsAmount(_currentCoinsAmount);
    }

    /// <summary>Puts the pop-up at the screen point of a world position, when the camera can see it.</summary>
    public void Init(Vector3 position)
    {
        var camera = Camera.GetMain(Scene);
        var rect = GetComponent<RectTransform>();
        if (camera == null || rect == null || !camera.IsVisible(position)) return;
        var screen = camera.WorldToScreenPoint(position);
        if (!rect.ScreenToLocal(new Vector2(screen.X, screen.Y), out var local)) return;
        var (min, size) = rect.LocalRect;
        _currentCoinText.MoveTo(local - (min + size));
    }

    private IEnumerator TimeOut()
    {
        yield return new WaitForSeconds(_settings.CoinsTextFadeOutDelay);
        _currentCoinText.FadeOut();
        yield return new WaitForSeconds(_settings.CoinsAmountResetDuration - _settings.CoinsTextFadeOutDelay);
        _currentCoinsAmount = 0;
    }
}
