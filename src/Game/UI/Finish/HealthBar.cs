using System.Globalization;
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Engine.UI;

namespace Kelvane.UI;

/// <summary>
/// A fighter's health bar: a filled bar and its number. A change slides the bar, counts the number from what it
/// shows to the new health and pulses it; a change while the number still counts first snaps it to the previous
/// target, then counts on from there.
/// </summary>
public sealed class HealthBar : Component
{
    private Image _barImage = null!;
    private float _pointsCountingAnimationDuration = 0.5f;
    private AnimationCurve _pointsCountingAnimationCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    private float _scaleAmount = 1.2f;
    private float _pointsScaleAnimationDuration = 0.3f;
    private AnimationCurve _pointsScaleAnimationCurve = AnimationCurve.Smooth((0f, 0f), (0.4f, 1f), (1f, 0f));
    private Text _pointsBarText = null!;
    private AnimationCurve _barAnimationCurve = AnimationCurve.Smooth((0f, 0f), (0.3f, 0.8f), (1f, 1f));
    private int _healthPointsMax;
    private Tween? _barSequence;
    private Tween? _countSequence;
    private Tween? _pulseSequence;
    private NumberLabels _labels = new(1);
    // The bar's, the count's and the pulse's tweens read and write through calls made with the bar and are renewed
    // on every blow, so that a duel's blows allocate nothing here.
    private int _countFrom, _countTo;
    private float _count, _pulse;
    private readonly Func<float> _getFill, _getCount, _getPulse;
    private readonly Action<float> _setFill, _setCount, _setPulse;
    private readonly Action _countEnded, _pulseEnded;

    public HealthBar()
    {
        _getFill = () => _barImage.FillAmount;
        _setFill = v => _barImage.FillAmount = v;
        _getCount = () => _count;
        _setCount = v =>
        {
            _count = v;
            _pointsBarText.Value = _labels.Get((int)(_countFrom + (_countTo - _countFrom) * MathEx.Clamp01(_pointsCountingAnimationCurve.Evaluate(_count))));
        };
        _countEnded = () => _pointsBarText.Value = _labels.Get(_countTo);
        _getPulse = () => _pulse;
        _setPulse = v =>
        {
            _pulse = v;
            float k = _pointsScaleAnimationCurve.Evaluate(_pulse);
            _pointsBarText.RectTransform.Scale = Vector2.One + (new Vector2(_scaleAmount) - Vector2.One) * k;
        };
        _pulseEnded = () => _pointsBarText.RectTransform.Scale = Vector2.One;
    }

    public float FillAmount => _barImage.FillAmount;

    public string PointsText => _pointsBarText.Value;

    public Vector2 PointsScale => _pointsBarText.RectTransform.Scale;

    public int HealthPointsMax => _healthPointsMax;

    /// <summary>Given by the view: the filled bar and the number's label.</summary>
    public void Setup(Image bar, Text points)
    {
        _barImage = bar;
        _pointsBarText = points;
    }

    public void Init(float startPercentT, int points)
    {
        _barImage.FillAmount = startPercentT;
        // Every number the count can show, from nothing to full health, made with the bar.
        _labels = new NumberLabels(Math.Max(1, points + 1));
        _labels.Prepare(0);
        _pointsBarText.Value = _labels.Get(points);
        _healthPointsMax = points;
    }

    public void SetBar(float percentT, float duration)
    {
        _barSequence?.Kill();
        PointsBarAnimation((int)(MathEx.Clamp01(percentT) * _healthPointsMax));
        _barSequence = Scene.Tweens.To(_barSequence, _getFill, _setFill, percentT, duration).SetEase(_barAnimationCurve).SetOwner(this);
    }

    /// <summary>Counts the number from what it shows to <paramref name="coinsCount"/> (a health value) and pulses it.</summary>
    public void PointsBarAnimation(int coinsCount)
    {
        _countSequence?.Kill();
        _pulseSequence?.Kill();
        int target = coinsCount;
        int start = int.TryParse(_pointsBarText.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int shown) ? shown : target;
        _countFrom = start;
        _countTo = target;
        _count = 0f;
        _countSequence = Scene.Tweens.To(_countSequence, _getCount, _setCount, 1f, _pointsCountingAnimationDuration)
            .SetEase(Ease.Linear)
            .OnKill(_countEnded)
            .SetOwner(this);
        _pulse = 0f;
        _pulseSequence = Scene.Tweens.To(_pulseSequence, _getPulse, _setPulse, 1f, _pointsScaleAnimationDuration)
            .SetEase(Ease.Linear)
            .OnKill(_pulseEnded)
            .SetOwner(this);
    }
}
