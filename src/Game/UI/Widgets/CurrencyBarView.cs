using System.Globalization;
using System.Numerics;
using Kelvane.Core;
using Kelvane.Engine;
using Kelvane.Engine.UI;

namespace Kelvane.UI;

/// <summary>
/// The coin counter: a change counts from the number shown to the new total (over the counting duration for a rise of
/// more than ten, else in 0.2 s) while the label pulses. A new change first finishes the running one. The label is
/// written only when the number on it changes, with texts made ahead when the counter is set up.
/// </summary>
public sealed class CurrencyBarView : Component
{
    private const float ShortCount = 0.2f;

    // More coins than a level pays: its counting makes no new text.
    private const int LabelBlock = 1024;

    private InterfaceSettings _settings = new();
    private AnimationCurve _coinsAnimationCurve = AnimationCurve.Smooth((0f, 0f), (0.35f, 1f), (1f, 0f));
    private Text _coinBarText = null!;
    private RectTransform _textRect = null!;
    private CurrencyController? _currencyController;
    private CurrencyState? _currencyState;
    private int _shown;
    private int _countFrom, _countTo;
    private float _countTime, _countDuration = -1f;
    private float _pulseTime, _pulseDuration = -1f;
    private readonly NumberLabels _labels = new(LabelBlock);

    /// <summary>The number on the label.</summary>
    public int Shown => _shown;

    public Text Label => _coinBarText;

    public static CurrencyBarView Create(Scene scene, Transform parent, InterfaceSettings settings)
    {
        var rect = Engine.UI.Widgets.Rect(scene, parent, "CurrencyBar", new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(330f, 110f));
        Engine.UI.Widgets.Image(rect, new Color(0.05f, 0.06f, 0.1f, 0.55f), ImageShape.RoundedRectangle).CornerRadius = 55f;
        rect.GameObject.GetComponent<Image>()!.RaycastTarget = false;
        var coin = Engine.UI.Widgets.Rect(scene, rect.Transform, "Coin", new Vector2(0f, 0.5f), new Vector2(58f, 0f), new Vector2(80f, 80f), new Vector2(0.5f, 0.5f));
        Engine.UI.Widgets.Image(coin, new Color(1f, 0.78f, 0.15f), ImageShape.Icon).Icon = GameIcons.Coin;
        var textRect = Engine.UI.Widgets.Rect(scene, rect.Transform, "Count", new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(220f, 100f));
        var text = Engine.UI.Widgets.Label(scene, textRect.Transform, "0", 72f, alignment: TextAlignment.MiddleCenter);
        var view = rect.GameObject.AddComponent<CurrencyBarView>();
        view._settings = settings;
        view._coinBarText = text;
        view._textRect = textRect;
        return view;
    }

    public void Init(CurrencyController controller, CurrencyState state)
    {
        _currencyController = controller;
        _currencyState = state;
        _labels.Prepare(Math.Max(0, state.Coins));
        Write(state.Coins);
        controller.OnCurrencyChanged += CurrencyChanged;
    }

    public void CurrencyChanged()
    {
        if (_currencyState != null) CoinBarAnimation(_currencyState.Coins);
    }

    public void CoinBarAnimation(int coinsCount)
    {
        // The running count and pulse end first: their last number is written and the scale goes back to 1.
        if (_countDuration >= 0f) Write(_countTo);
        _textRect.Scale = Vector2.One;
        int start = int.TryParse(_coinBarText.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int parsed) ? parsed : _shown;
        float duration = coinsCount - start > 10 ? _settings.CoinsCountingDuration : ShortCount;
        _countFrom = start;
        _countTo = coinsCount;
        _countTime = 0f;
        _countDuration = duration;
        _pulseTime = 0f;
        _pulseDuration = duration + _settings.CoinsPulseDuration;
        Step(0f);
    }

    /// <summary>Seconds the running count still takes (0 when none runs).</summary>
    public float CountingDuration => MathF.Max(0f, _countDuration);

    protected override void Update() => Step(Time.UnscaledDeltaTime);

    private void Step(float dt)
    {
        if (_countDuration >= 0f)
        {
            _countTime += dt;
            float t = _countDuration > 0f ? MathEx.Clamp01(_countTime / _countDuration) : 1f;
            Write((int)(_countFrom + (_countTo - _countFrom) * t));
            if (t >= 1f)
            {
                Write(_countTo);
                _countDuration = -1f;
            }
        }
        if (_pulseDuration >= 0f)
        {
            _pulseTime += dt;
            float s = _pulseDuration > 0f ? MathEx.Clamp01(_pulseTime / _pulseDuration) : 1f;
            float bump = _coinsAnimationCurve.Evaluate(s);
            float scale = 1f + (_settings.CoinsPulseScale - 1f) * bump;
            _textRect.Scale = new Vector2(scale, scale);
            if (s >= 1f)
            {
                _textRect.Scale = Vector2.One;
                _pulseDuration = -1f;
            }
        }
    }

    private void Write(int value)
    {
        if (value == _shown && _coinBarText.Value.Length > 0) return;
        _shown = value;
        _coinBarText.Value = _labels.Get(value);
    }
}
