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
    private TimeOut? _timeOutBody;

    public CoinPickupText Text => _currentCoinText;

    public int CurrentCoinsAmount => _currentCoinsAmount;

    public static CoinsPickupView Create(Scene scene, Transform parent, InterfaceSettings settings)
    {
        var area = Engine.UI.Widgets.Fill(scene, parent, "CoinsPickup");
        var view = area.GameObject.AddComponent<CoinsPickupView>();
        view._settings = settings;
        // Its waits are made now, with the view, not at the level's first pickup.
        view._timeOutBody = new TimeOut(view).Begin();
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
        if (IsActiveAndEnabled)
        {
            // Started again on every pickup, on a pooled handle (the first pickup of a level allocates nothing either).
            var body = _timeOutBody ??= new TimeOut(this);
            Scene.Routines.Stop(this, body);
            Scene.Routines.Run(this, body.Begin());
        }
        else if (_timeOutBody is not null)
        {
            Scene.Routines.Stop(this, _timeOutBody);
        }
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

    /// <summary>
    /// After the last pickup: the pop-up fades out after the fade-out delay, and the total starts again from zero
    /// once the reset time has passed. A routine body made once and restarted on every pickup.
    /// </summary>
    private sealed class TimeOut(CoinsPickupView view) : IEnumerator
    {
        private WaitForSeconds? _fade, _reset;
        private int _step;

        public object? Current { get; private set; }

        public TimeOut Begin()
        {
            var s = view._settings;
            if (_fade is null || _fade.Seconds != s.CoinsTextFadeOutDelay) _fade = new WaitForSeconds(s.CoinsTextFadeOutDelay);
            float rest = s.CoinsAmountResetDuration - s.CoinsTextFadeOutDelay;
            if (_reset is null || _reset.Seconds != rest) _reset = new WaitForSeconds(rest);
            _step = 0;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            switch (_step++)
            {
                case 0:
                    Current = _fade;
                    return true;
                case 1:
                    view._currentCoinText.FadeOut();
                    Current = _reset;
                    return true;
                case 2:
                    view._currentCoinsAmount = 0;
                    Current = null;
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => _step = 0;
    }
}
