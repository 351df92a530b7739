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
        var bar = _barImage;
        _barSequence = Scene.Tweens.To(() => bar.FillAmount, v => bar.FillAmount = v, percentT, duration).SetEase(_barAnimationCurve).SetOwner(this);
    }

    /// <summary>Counts the number from what it shows to <paramref name="coinsCount"/> (a health value) and pulses it.</summary>
    public void PointsBarAnimation(int coinsCount)
    {
        _countSequence?.Kill();
        _pulseSequence?.Kill();
        int target = coinsCount;
        int start = int.TryParse(_pointsBarText.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int shown) ? shown : target;
        var text = _pointsBarText;
        float c = 0f;
        _countSequence = Scene.Tweens.To(() => c, v =>
            {
                c = v;
                text.Value = _labels.Get((int)(start + (target - start) * MathEx.Clamp01(_pointsCountingAnimationCurve.Evaluate(c))));
            }, 1f, _pointsCountingAnimationDuration)
            .SetEase(Ease.Linear)
            .OnKill(() => text.Value = _labels.Get(target))
            .SetOwner(this);
        float a = 0f;
        var rect = text.RectTransform;
        _pulseSequence = Scene.Tweens.To(() => a, v =>
            {
                a = v;
                float k = _pointsScaleAnimationCurve.Evaluate(a);
                rect.Scale = Vector2.One + (new Vector2(_scaleAmount) - Vector2.One) * k;
            }, 1f, _pointsScaleAnimationDuration)
            .SetEase(Ease.Linear)
            .OnKill(() => rect.Scale = Vector2.One)
            .SetOwner(this);
    }
}
