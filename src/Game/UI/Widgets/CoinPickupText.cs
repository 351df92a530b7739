using System.Numerics;
using Kelvane.Engine;
using Kelvane.Engine.UI;

namespace Kelvane.UI;

/// <summary>The "+N" pop-up: "Activate" pops it up and lets it rise a little, "Deactivate" fades it out.</summary>
public sealed class CoinPickupText : Component
{
    private const float PopTime = 0.15f, FadeTime = 0.3f, Rise = 30f;

    private Text _coinsAmountText = null!;
    private RectTransform _rect = null!;
    private CanvasGroup _group = null!;
    private Vector2 _home;
    private int _amount = -1;
    private float _time;
    private bool _active;
    // A streak of pickups rarely pays more than this; its texts are made with the interface.
    private readonly NumberLabels _labels = new(256, "+");

    public Text Label => _coinsAmountText;

    /// <summary>True from "Activate" until "Deactivate".</summary>
    public bool IsActive => _active;

    public void Setup(Text text, RectTransform rect, CanvasGroup group)
    {
        _coinsAmountText = text;
        _rect = rect;
        _group = group;
        _home = rect.AnchoredPosition;
        _group.Alpha = 0f;
        _labels.Prepare(1);
    }

    public void SetCoinsAmount(int n)
    {
        if (n != _amount)
        {
            _amount = n;
            _coinsAmountText.Value = _labels.Get(n);
        }
        _active = true;
        _time = 0f;
    }

    public void FadeOut()
    {
        _active = false;
        _time = 0f;
    }

    /// <summary>Moves the pop-up's resting place.</summary>
    public void MoveTo(Vector2 anchored) => _home = anchored;

    protected override void Update()
    {
        _time += Time.UnscaledDeltaTime;
        if (_active)
        {
            float t = MathEx.Clamp01(_time / PopTime);
            _group.Alpha = t;
            float s = 0.6f + 0.4f * Easing.Evaluate(Ease.OutBack, t);
            _rect.Scale = new Vector2(s, s);
            _rect.AnchoredPosition = _home + new Vector2(0f, Rise * MathEx.Clamp01(_time / 0.6f));
        }
        else if (_group.Alpha > 0f)
        {
            _group.Alpha = 1f - MathEx.Clamp01(_time / FadeTime);
        }
    }
}
