/*
 * Runs a timing minigame on two routines that meet in the _isClicked flag. Setup stores the
 * settings and input and lays out the coloured arc; StartMinigame then resets the flags, writes
 * the bonus texts and starts both routines. TapRoutine waits out the guard and raises the flag on
 * a press, while SwingRoutine moves the arrow, updates the label and, once it sees the flag,
 * holds, raises OnQTEMinigameEnded and hides the panel. Setup has to come before StartMinigame,
 * which relies on its settings and input.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Engine.UI;
using Kelvane.Finish;

namespace Kelvane.UI;

/// <summary>
/// The statue's dial: an arrow swings back and forth over coloured zones on real time (the game stands still
/// meanwhile), and the label shows the bonus of the zone under it. One tap stops the arrow; a second later the dial
/// reports the angle and hides. Taps in the first half second are ignored.
/// </summary>
public sealed class QTEViewController : ViewController
{
    /// <summary>Real seconds after the dial shows during which a tap is ignored.</summary>
    public const float TapGuard = 0.5f;

    /// <summary>Real seconds between the tap and the report.</summary>
    public const float EndDelay = 1f;

    private const float DialRadius = 330f;

    private RectTransform _arrowTransfrom = null!;
    private QteSettings _qteSettings = new();
    private RectTransform _qteMinigamePanel = null!;
    private Text _bonusAmountText = null!;
    private float _currentAngle;
    private Routine? _swing;
    private Routine? _tap;
    private bool _isClicked;
    private bool _acceptsTap;
    private MinigameTap? _input;
    private readonly List<Image> _zones = new();
    private RectTransform _zonesRoot = null!;

    public event Action<float>? OnQTEMinigameEnded;

    public float CurrentAngle => _currentAngle;

    public bool IsClicked => _isClicked;

    /// <summary>True while the dial swings and a tap would stop it.</summary>
    public bool AcceptsTap => _acceptsTap && !_isClicked;

    public QteSettings QteSettings => _qteSettings;

    public string BonusText => _bonusAmountText.Value;

    protected override void Build()
    {
        _qteMinigamePanel = UiBuilder.Rect(Scene, Transform, "QtePanel", new Vector2(0.5f, 0.27f), Vector2.Zero, new Vector2(1000f, 560f));
        var dial = UiBuilder.Rect(Scene, _qteMinigamePanel.Transform, "Dial", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(10f, 10f));
        // The zones are drawn first, under the hub and the arrow.
        _zonesRoot = UiBuilder.Rect(Scene, dial.Transform, "Zones", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
        var hub = UiBuilder.Rect(Scene, dial.Transform, "Hub", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70f, 70f));
        UiBuilder.Panel(hub, new Color(0.1f, 0.1f, 0.14f), ImageShape.Circle);
        // The arrow pivots at its lower end, on the hub's centre. Its length of 380 just passes
        // the outer edge of the zone bars, which reaches 330 + 45 = 375.
        _arrowTransfrom = Widgets.Rect(Scene, dial.Transform, "Arrow", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26f, DialRadius + 50f), new Vector2(0.5f, 0f));
        UiBuilder.Panel(_arrowTransfrom, Color.White);
        var tip = Widgets.Rect(Scene, _arrowTransfrom.Transform, "Tip", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(54f, 54f), new Vector2(0.5f, 0.5f));
        tip.Rotation = 45f;
        UiBuilder.Panel(tip, Color.White);

        var label = UiBuilder.Rect(Scene, _qteMinigamePanel.Transform, "Bonus", new Vector2(0.5f, 1f), new Vector2(0f, 60f), new Vector2(800f, 160f));
        _bonusAmountText = UiBuilder.Label(Scene, label.Transform, "", 120f);
        var hint = UiBuilder.Rect(Scene, _qteMinigamePanel.Transform, "Hint", new Vector2(0.5f, 0f), new Vector2(0f, -60f), new Vector2(900f, 100f));
        UiBuilder.Label(Scene, hint.Transform, "TAP TO SMASH", 70f);
        _qteMinigamePanel.GameObject.SetActive(false);
    }

    /// <summary>
    /// Runs parallel to ModificatorsSettings: the text at an index belongs to the zone at that
    /// index.
    /// </summary>
    private string[] _zoneTexts = Array.Empty<string>();

    public void Setup(QteSettings settings, MinigameTap? input)
    {
        _qteSettings = settings;
        _input = input;
        BuildZones();
    }

    /// <summary>Lays the zones out as an arc of short bars, each coloured by its zone's factor.</summary>
    private void BuildZones()
    {
        // The old bars go first, so a repeated Setup does not pile a new arc on the last one.
        foreach (var zone in _zones) Destroy(zone.GameObject);
        _zones.Clear();
        var dial = _zonesRoot.Transform;
        // The settings may give the two angles in either order, since the arrow can sweep both
        // ways, but the loop below needs them ascending.
        float min = MathF.Min(_qteSettings.MinMinigameAngle, _qteSettings.MaxMinigameAngle);
        float max = MathF.Max(_qteSettings.MinMinigameAngle, _qteSettings.MaxMinigameAngle);
        float best = 0f;
        foreach (var z in _qteSettings.ModificatorsSettings) best = MathF.Max(best, z.XFactor);
        const float step = 3f;
        // The 0.01 keeps the last bar when the summed steps land a hair past max. From -60 to 60
        // this makes 41 bars.
        for (float a = min; a <= max + 0.01f; a += step)
        {
            var zone = QTEModificatorSettings.ZoneOf(_qteSettings.ModificatorsSettings, a);
            float rad = a * MathF.PI / 180f;
            // Angle 0 is at the top and positive angles run to the left: 90 lands at (-330, 0).
            // The width is the arc length of one step, about 17.3, plus 3 so that neighbours
            // overlap without gaps.
            var bar = Widgets.Rect(Scene, dial, "Zone", new Vector2(0.5f, 0.5f), new Vector2(-MathF.Sin(rad), MathF.Cos(rad)) * DialRadius, new Vector2(DialRadius * step * MathF.PI / 180f + 3f, 90f), new Vector2(0.5f, 0.5f));
            bar.Rotation = a;
            // An angle that lies in no zone counts as factor 0 and is drawn grey.
            _zones.Add(UiBuilder.Panel(bar, ZoneColor(zone?.XFactor ?? 0f, best)));
        }
    }

    private static Color ZoneColor(float factor, float best)
    {
        if (factor <= 0f) return new Color(0.3f, 0.3f, 0.35f);
        // Blends from red at factor 1 to green at the best factor: with a best of 3, factor 2
        // gives 0.5. When the best is 1 or less the division is skipped and the bar is green.
        float t = best > 1f ? (factor - 1f) / (best - 1f) : 1f;
        return Color.Lerp(new Color(0.95f, 0.35f, 0.2f), new Color(0.3f, 0.9f, 0.35f), MathEx.Clamp01(t));
    }

    public void StartMinigame()
    {
        _isClicked = false;
        _acceptsTap = false;
        _qteMinigamePanel.GameObject.SetActive(true);
        _qteMinigamePanel.Scale = new Vector2(0.6f, 0.6f);
        Scene.Tweens.To(() => _qteMinigamePanel.Scale.X, s => _qteMinigamePanel.Scale = new Vector2(s, s), 1f, 0.25f).SetEase(Ease.OutBack).SetUpdate(true).SetOwner(this);
        // Routines left from an earlier start are stopped, so two swings never drive the same
        // arrow.
        StopRoutine(_swing);
        StopRoutine(_tap);
        // Each zone's bonus text, written once for the minigame rather than at every frame of the swing.
        var zones = _qteSettings.ModificatorsSettings;
        if (_zoneTexts.Length != zones.Length) _zoneTexts = new string[zones.Length];
        for (int i = 0; i < zones.Length; i++)
            _zoneTexts[i] = string.Format(CultureInfo.InvariantCulture, "<color=\"white\">+<color=#FFE201>{0}", MathEx.RoundToInt(zones[i].XFactor * _qteSettings.Reward));
        _swing = StartRoutine(SwingRoutine());
        _tap = StartRoutine(TapRoutine());
    }

    private IEnumerator TapRoutine()
    {
        yield return new WaitForSecondsRealtime(TapGuard);
        // The input is read only from here on. Without an input the loop keeps waiting and the
        // dial goes on swinging.
        _acceptsTap = true;
        while (_input is null || !_input.WasPressed) yield return null;
        _isClicked = true;
    }

    private IEnumerator SwingRoutine()
    {
        var s = _qteSettings;
        float timer = 0f;
        bool forward = true;
        while (true)
        {
            // The clamp makes the arrow land exactly on the end of its sweep. One loop duration
            // covers one direction, so there and back takes two.
            timer = Math.Clamp(timer + Time.UnscaledDeltaTime, 0f, s.OneMinigameLoopDuration);
            float from = forward ? s.MinMinigameAngle : s.MaxMinigameAngle;
            float to = forward ? s.MaxMinigameAngle : s.MinMinigameAngle;
            _currentAngle = MathEx.LerpAngle(from, to, MathEx.Clamp01(s.ArrowMoveCurve.Evaluate(timer / s.OneMinigameLoopDuration)));
            // The turn comes after the angle is computed, so this frame still shows the end point
            // and the next sweep sets out from it.
            if (timer >= s.OneMinigameLoopDuration)
            {
                timer = 0f;
                forward = !forward;
            }
            _arrowTransfrom.Rotation = _currentAngle;
            var zone = QTEModificatorSettings.ZoneOf(s.ModificatorsSettings, _currentAngle);
            // Between zones the label keeps the text of the last zone passed.
            if (zone is not null) _bonusAmountText.Value = _zoneTexts[Array.IndexOf(s.ModificatorsSettings, zone)];
            // Checked after the arrow and label are updated, so the angle reported is the one on
            // show during the wait. The handlers run before the panel hides.
            if (_isClicked)
            {
                yield return new WaitForSecondsRealtime(EndDelay);
                OnQTEMinigameEnded?.Invoke(_currentAngle);
                _qteMinigamePanel.GameObject.SetActive(false);
                yield break;
            }
            yield return null;
        }
    }
}
