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
        if (_indicator is not null)
        {
            Scene.Routines.Stop(this, _indicator);
            Release(_indicator);
            _indicator = null;
        }
        if (!IsActiveAndEnabled) return;
        // The first step runs at once, so an immediate change may finish and start the next one inside this call;
        // the one to stop later is then that next one.
        int generation = ++_indicatorGeneration;
        var steps = _freeIndicators.Count > 0 ? _freeIndicators.Pop() : new IndicatorSteps(this);
        steps.Begin(SettingsOf(type), type, percent, duration, callback);
        RunRoutine(steps);
        if (generation == _indicatorGeneration) _indicator = steps;
    }

    // The meter's animations are made once and run again: one may start the next from its callback while it still
    // runs its step, so each goes back to the pool only once its step is over.
    private readonly Stack<IndicatorSteps> _freeIndicators = new();
    private IndicatorSteps? _indicator;

    private void Release(IndicatorSteps steps)
    {
        if (steps.Free) return;
        if (steps.InStep)
        {
            steps.ReleaseAfterStep = true;
            return;
        }
        steps.Free = true;
        _freeIndicators.Push(steps);
    }

    private sealed class IndicatorSteps(RushModeViewController view) : IEnumerator
    {
        private RushModeViewSettings.IndicatorAnimationSettings _s = null!;
        private IndicatorAnimationType _type;
        private float _percent, _length, _start, _timer;
        private float? _duration;
        private Color _startColor;
        private Action? _callback;
        private bool _begun, _ended;
        public bool Free, InStep, ReleaseAfterStep;

        public object? Current => null;

        public void Begin(RushModeViewSettings.IndicatorAnimationSettings s, IndicatorAnimationType type, float percent, float? duration, Action? callback)
        {
            _s = s;
            _type = type;
            _percent = percent;
            _duration = duration;
            _callback = callback;
            _begun = _ended = false;
            Free = InStep = ReleaseAfterStep = false;
        }

        public bool MoveNext()
        {
            if (_ended) return false;
            InStep = true;
            bool more = Step();
            InStep = false;
            if (!more)
            {
                _ended = true;
                ReleaseAfterStep = true;
            }
            if (ReleaseAfterStep)
            {
                ReleaseAfterStep = false;
                view.Release(this);
            }
            return more;
        }

        private bool Step()
        {
            var s = _s;
            if (!_begun)
            {
                _begun = true;
                _length = _duration ?? s.IndicatorAnimationDuration;
                _start = view._currentPercent;
                _startColor = view._currentColor;
                _timer = 0f;
                if (_length <= 0f)
                {
                    _length = 1f;
                    _timer = 1f;
                }
                if (_type == IndicatorAnimationType.Active) view.ActivateIndicatorBG();
                else if (_type == IndicatorAnimationType.Inactive) view.DeactivateIndicatorBG();
            }
            _timer = Math.Clamp(_timer + view.Time.DeltaTime, 0f, _length);
            float t = _timer / _length;
            float percent = _percent, start = _start;
            view._currentPercent = Math.Clamp(start + t * (percent - start), 0f, 100f);
            view._indicatorImage.FillAmount = (start + (percent - start) * s.IndicatorAnimationCurve.Evaluate(t)) / 100f;
            float c = MathEx.Clamp01(s.ColorAnimationCurve.Evaluate(t));
            view._currentColor = _startColor + (s.Color - _startColor) * c;
            view._currentTextColor = _startColor + (s.TextColor - _startColor) * c;
            view._indicatorImage.Color = view._currentColor;
            view._furyText.Color = view._currentTextColor;
            if (_timer >= _length)
            {
                var callback = _callback;
                _callback = null;
                callback?.Invoke();
                return false;
            }
            return true;
        }

        public void Reset() => _ended = true;
    }

    public void ActivateIndicatorBG() => FadeBackground(_viewSettings.ActiveBGImageColor);

    public void DeactivateIndicatorBG() => FadeBackground(_viewSettings.InactiveBGImageColor);

    private void FadeBackground(Color target)
    {
        _backgroundTween?.Kill();
        _fadeFrom = _indicatorBGImage.Color;
        _fadeTo = target;
        _fade = 0f;
        _backgroundTween = Scene.Tweens.To(_backgroundTween, _getFade, _setFade, 1f, BackgroundFadeDuration).SetOwner(this);
    }

    // The background's fade, made once and run again.
    private float _fade;
    private Color _fadeFrom, _fadeTo;
    private readonly Func<float> _getFade;
    private readonly Action<float> _setFade;

    public RushModeViewController()
    {
        _getFade = () => _fade;
        _setFade = value =>
        {
            _fade = value;
            _indicatorBGImage.Color = _fadeFrom + (_fadeTo - _fadeFrom) * MathEx.Clamp01(value);
        };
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
