using System.Collections;
using System.Globalization;
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Engine.UI;
using Kelvane.Finish;

namespace Kelvane.UI;

/// <summary>
/// The rush meter on the game screen: a bar that fills with counted kills and drains during the spin, its colours
/// for the inactive, active and fury looks, the fury label and vignette, and the streak labels.
/// </summary>
public sealed class RushModeViewController : Component
{
    public enum IndicatorAnimationType
    {
        Inactive = 0,
        Active = 1,
        Fury = 2,
    }

    /// <summary>Where the meter sits when the screen keeps no place for it: centred, below the top of the screen.</summary>
    public static readonly Vector2 MeterPosition = new(0f, -320f);

    private const float BackgroundFadeDuration = 0.4f;

    private RushModeSettings _settings = new();
    private RushModeViewSettings _viewSettings = new();
    private Image _indicatorImage = null!;
    private Image _indicatorBGImage = null!;
    private Text _furyText = null!;
    private Image _vignette = null!;
    private readonly List<Text> _killStreakTexts = new();
    private RushModeViewSettings.KillStreakSettings? _currentKillStreakSettings;
    private Routine? _indicatorRoutine;
    private int _indicatorGeneration;
    private Tween? _backgroundTween;
    private Tween? _streakPop;
    private Tween? _streakHide;
    private float _currentPercent;
    private Color _currentColor;
    private Color _currentTextColor;
    private bool _isRushMode;

    /// <summary>The percent the meter shows now.</summary>
    public float CurrentPercent => _currentPercent;

    public Color CurrentColor => _currentColor;

    public Color BackgroundColor => _indicatorBGImage.Color;

    public bool IsFuryShown => _isRushMode;

    /// <summary>The streak label shown now, or null.</summary>
    public string? StreakLabel
    {
        get
        {
            foreach (var text in _killStreakTexts)
                if (text.GameObject.ActiveSelf) return text.Value;
            return null;
        }
    }

    /// <summary>
    /// Builds the meter under <paramref name="parent"/> (the game screen), its middle at <paramref name="meterPosition"/>
    /// (from the top centre of the screen) shifted by the look's own offset.
    /// </summary>
    public static RushModeViewController Create(Scene scene, Transform parent, RushModeViewSettings? viewSettings = null, Vector2? meterPosition = null)
    {
        var root = Widgets.Fill(scene, parent, "RushMode");
        var view = root.GameObject.AddComponent<RushModeViewController>();
        viewSettings ??= new RushModeViewSettings();
        view.Build(viewSettings, (meterPosition ?? MeterPosition) + viewSettings.MeterOffset);
        return view;
    }

    private void Build(RushModeViewSettings viewSettings, Vector2 meterPosition)
    {
        _viewSettings = viewSettings;
        var scene = Scene;
        _vignette = Widgets.Image(Widgets.Fill(scene, Transform, "Vignette"), viewSettings.VignetteColor);
        _vignette.RaycastTarget = false;
        _vignette.GameObject.SetActive(false);

        var meterSize = viewSettings.MeterSize;
        var bg = Widgets.Rect(scene, Transform, "MeterBackground", new Vector2(0.5f, 1f), meterPosition, meterSize + new Vector2(2f * viewSettings.MeterPadding), new Vector2(0.5f, 0.5f));
        _indicatorBGImage = Widgets.Image(bg, viewSettings.InactiveBGImageColor, ImageShape.RoundedRectangle);
        _indicatorBGImage.CornerRadius = viewSettings.BackgroundCornerRadius;
        _indicatorBGImage.RaycastTarget = false;
        var fill = Widgets.Rect(scene, bg.Transform, "Meter", new Vector2(0.5f, 0.5f), Vector2.Zero, meterSize);
        _indicatorImage = Widgets.Image(fill, viewSettings.Inactive.Color, ImageShape.RoundedRectangle);
        _indicatorImage.CornerRadius = viewSettings.MeterCornerRadius;
        _indicatorImage.FillMethod = FillMethod.Horizontal;
        _indicatorImage.FillAmount = 0f;
        _indicatorImage.RaycastTarget = false;

        // The fury label sits on the bar itself, out of the way of what is above it.
        var fury = Widgets.Rect(scene, bg.Transform, "Fury", new Vector2(0.5f, 0.5f), Vector2.Zero, meterSize);
        _furyText = Widgets.Label(scene, fury.Transform, "FURY", viewSettings.FuryFontSize, viewSettings.Inactive.TextColor);
        _furyText.GameObject.SetActive(false);

        for (int i = 0; i < viewSettings.KillStreaks.Length; i++)
        {
            var entry = viewSettings.KillStreaks[i];
            var rect = Widgets.Rect(scene, bg.Transform, $"Streak_{i}", new Vector2(0.5f, 0.5f), viewSettings.StreakLabelOffset, viewSettings.StreakLabelSize);
            var label = Widgets.Label(scene, rect.Transform, string.Format(CultureInfo.InvariantCulture, entry.Format, string.Empty).Trim(), viewSettings.StreakFontSize, entry.Color);
            rect.GameObject.SetActive(false);
            _killStreakTexts.Add(label);
        }
        Init();
    }

    /// <summary>Hands the view the spin's tuning (its drain lasts the spin).</summary>
    public void Setup(RushModeSettings settings) => _settings = settings;

    public void Init()
    {
        _currentColor = _indicatorImage.Color;
        _currentTextColor = _furyText.Color;
        _indicatorBGImage.Color = _viewSettings.InactiveBGImageColor;
    }

    private RushModeViewSettings.IndicatorAnimationSettings SettingsOf(IndicatorAnimationType type) => type switch
    {
        IndicatorAnimationType.Active => _viewSettings.Active,
        IndicatorAnimationType.Fury => _viewSettings.Fury,
        _ => _viewSettings.Inactive,
    };

    /// <summary>
    /// Animates the meter to <paramref name="percent"/> in the look of <paramref name="type"/>. A new animation replaces
    /// the running one, whose callback then never runs; with a duration of 0 the change and the callback are immediate.
    /// </summary>
    public void SetIndicatorInAnimation(IndicatorAnimationType type, float percent, float? duration, Action? callback)
    {
        StopRoutine(_indicatorRoutine);
        _indicatorRoutine = null;
        if (!IsActiveAndEnabled) return;
        // The first step runs at once, so an immediate change may finish and start the next one inside this call;
        // the one to stop later is then that next one.
        int generation = ++_indicatorGeneration;
        var routine = StartRoutine(IndicatorAnimation(type, percent, duration, callback));
        if (generation == _indicatorGeneration) _indicatorRoutine = routine;
    }

    private IEnumerator IndicatorAnimation(IndicatorAnimationType type, float percent, float? duration, Action? callback)
    {
        var s = SettingsOf(type);
        float length = duration ?? s.IndicatorAnimationDuration;
        float start = _currentPercent;
        var startColor = _currentColor;
        float timer = 0f;
        if (length <= 0f)
        {
            length = 1f;
            timer = 1f;
        }
        if (type == IndicatorAnimationType.Active) ActivateIndicatorBG();
        else if (type == IndicatorAnimationType.Inactive) DeactivateIndicatorBG();
        while (true)
        {
            timer = Math.Clamp(timer + Time.DeltaTime, 0f, length);
            float t = timer / length;
            _currentPercent = Math.Clamp(start + t * (percent - start), 0f, 100f);
            _indicatorImage.FillAmount = (start + (percent - start) * s.IndicatorAnimationCurve.Evaluate(t)) / 100f;
            float c = MathEx.Clamp01(s.ColorAnimationCurve.Evaluate(t));
            _currentColor = startColor + (s.Color - startColor) * c;
            _currentTextColor = startColor + (s.TextColor - startColor) * c;
            _indicatorImage.Color = _currentColor;
            _furyText.Color = _currentTextColor;
            if (timer >= length)
            {
                callback?.Invoke();
                yield break;
            }
            yield return null;
        }
    }

    public void ActivateIndicatorBG() => FadeBackground(_viewSettings.ActiveBGImageColor);

    public void DeactivateIndicatorBG() => FadeBackground(_viewSettings.InactiveBGImageColor);

    private void FadeBackground(Color target)
    {
        _backgroundTween?.Kill();
        var from = _indicatorBGImage.Color;
        float t = 0f;
        _backgroundTween = Scene.Tweens.To(() => t, value =>
        {
            t = value;
            _indicatorBGImage.Color = from + (target - from) * MathEx.Clamp01(value);
        }, 1f, BackgroundFadeDuration).SetOwner(this);
    }

    /// <summary>The spin starts: the fury look fills the meter at once, then drains it over the spin.</summary>
    public void ActivateRushMode()
    {
        SetRushModeLook(true);
        SetIndicatorInAnimation(IndicatorAnimationType.Fury, 100f, 0f,
            () => SetIndicatorInAnimation(IndicatorAnimationType.Fury, 0f, _settings.RushModeDuration, null));
    }

    /// <summary>The spin is over: the meter empties at once and turns inactive.</summary>
    public void DeactivateRushMode()
    {
        SetRushModeLook(false);
        SetIndicatorInAnimation(IndicatorAnimationType.Inactive, 0f, 0f, null);
    }

    private void SetRushModeLook(bool isRushMode)
    {
        _isRushMode = isRushMode;
        _vignette.GameObject.SetActive(isRushMode);
        _furyText.GameObject.SetActive(isRushMode);
    }

    /// <summary>Shows the label of the streak's range, with its number where the entry has one.</summary>
    public void KillStreak(int currentStreak)
    {
        foreach (var text in _killStreakTexts) text.Transform.Parent!.GameObject.SetActive(false);
        _currentKillStreakSettings = null;
        var entries = _viewSettings.KillStreaks;
        for (int i = 0; i < entries.Length && i < _killStreakTexts.Count; i++)
        {
            if (!entries[i].CheckKilStreak(currentStreak)) continue;
            var entry = entries[i];
            _currentKillStreakSettings = entry;
            var label = _killStreakTexts[i];
            label.Transform.Parent!.GameObject.SetActive(true);
            if (entry.IsHasStreakNumber) label.Value = StreakText(entry, currentStreak);
            ShowText(label.Transform.Parent.GameObject.GetComponent<RectTransform>()!);
            return;
        }
    }

    /// <summary>The entry's format filled with "x{n}" for n = streak − offset above 1, or with nothing.</summary>
    public static string StreakText(RushModeViewSettings.KillStreakSettings entry, int currentStreak)
    {
        int n = currentStreak - entry.StreakNumberOffset;
        string number = n > 1 ? string.Format(CultureInfo.InvariantCulture, "x{0}", n) : string.Empty;
        return string.Format(CultureInfo.InvariantCulture, entry.Format, number).Trim();
    }

    // The label pops in and goes again a little later; a new streak shows its own at once.
    private void ShowText(RectTransform rect)
    {
        _streakPop?.Kill();
        _streakHide?.Kill();
        float pop = _viewSettings.StreakPopScale;
        rect.Scale = new Vector2(pop, pop);
        _streakPop = Scene.Tweens.To(() => rect.Scale.X, v => rect.Scale = new Vector2(v, v), 1f, _viewSettings.StreakPopDuration).SetOwner(this);
        _streakHide = Scene.Tweens.Delay(_viewSettings.StreakLabelTime, () => rect.GameObject.SetActive(false)).SetOwner(this);
    }
}
