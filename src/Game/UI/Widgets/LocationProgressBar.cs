/*
 * Builds a row of level dots between two location badges and keeps the current level's dot
 * pulsing. Create makes the widgets, Init hands over the catalogue, and Setup then turns a level
 * number into badges, dot kinds and colours. Setup also picks the image and rect that Update
 * animates each frame; while these are null, Update does nothing.
 */
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Engine.UI;
using Kelvane.Level;
using FinishType = Kelvane.Finish.Finish.FinishType;

namespace Kelvane.UI;

/// <summary>
/// The menu's place in the world: this location's badge, five dots for its five levels (boss levels marked, passed
/// ones coloured, the current one pulsing) and the next location's badge.
/// </summary>
public sealed class LocationProgressBar : Component
{
    public const int DotsCount = 5;

    private InterfaceSettings _settings = new();
    private LevelCatalogue? _catalogue;
    private readonly List<LocationProgressDot> _progressDots = new();
    private Image _currentLocationImage = null!;
    private Text _currentLocationText = null!;
    private Image _nextLocationImage = null!;
    private Text _nextLocationText = null!;
    /// <summary>
    /// Set together with _pulsing in Setup; both are null when CurrentDot is -1.
    /// </summary>
    private Image? img;
    private RectTransform? _pulsing;
    private Color _baseColor;

    public IReadOnlyList<LocationProgressDot> ProgressDots => _progressDots;

    /// <summary>The icon names of this and the next location, as shown.</summary>
    public string CurrentLocationIcon { get; private set; } = "";

    public string NextLocationIcon { get; private set; } = "";

    /// <summary>The dot that pulses, or -1.</summary>
    public int CurrentDot { get; private set; } = -1;

    public static LocationProgressBar Create(Scene scene, Transform parent, Vector2 position, InterfaceSettings settings)
    {
        var rect = Engine.UI.Widgets.Rect(scene, parent, "LocationProgressBar", new Vector2(0.5f, 1f), position, new Vector2(900f, 150f));
        var bar = rect.GameObject.AddComponent<LocationProgressBar>();
        bar._settings = settings;
        var line = Engine.UI.Widgets.Rect(scene, rect.Transform, "Line", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 12f));
        Engine.UI.Widgets.Image(line, new Color(0.05f, 0.06f, 0.1f, 0.5f), ImageShape.RoundedRectangle).CornerRadius = 6f;
        (bar._currentLocationImage, bar._currentLocationText) = Badge(scene, rect.Transform, "CurrentLocation", new Vector2(-370f, 0f));
        (bar._nextLocationImage, bar._nextLocationText) = Badge(scene, rect.Transform, "NextLocation", new Vector2(370f, 0f));
        for (int i = 0; i < DotsCount; i++)
        {
            // The dots stand 120 apart around the bar's centre: x is -240 for dot 0, 0 for dot 2
            // and 240 for dot 4.
            var dotRect = Engine.UI.Widgets.Rect(scene, rect.Transform, "Dot" + i, new Vector2(0.5f, 0.5f), new Vector2(-240f + 120f * i, 0f), new Vector2(64f, 64f));
            var dot = dotRect.GameObject.AddComponent<LocationProgressDot>();
            var plain = Engine.UI.Widgets.Image(Engine.UI.Widgets.Rect(scene, dotRect.Transform, "Default", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(46f, 46f)), Color.White, ImageShape.Circle);
            var boss = Engine.UI.Widgets.Image(Engine.UI.Widgets.Rect(scene, dotRect.Transform, "Boss", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(72f, 72f)), Color.White, ImageShape.Icon);
            boss.Icon = GameIcons.Boss;
            plain.RaycastTarget = false;
            boss.RaycastTarget = false;
            // Hands the dot its two images before it joins the list, as its own Setup switches
            // their objects on and off.
            dot.Build(plain, boss);
            bar._progressDots.Add(dot);
        }
        return bar;
    }

    private static (Image, Text) Badge(Scene scene, Transform parent, string name, Vector2 position)
    {
        var rect = Engine.UI.Widgets.Rect(scene, parent, name, new Vector2(0.5f, 0.5f), position, new Vector2(130f, 130f));
        var image = Engine.UI.Widgets.Image(rect, Color.White, ImageShape.Circle);
        image.RaycastTarget = false;
        var text = Engine.UI.Widgets.Label(scene, rect.Transform, "", 64f);
        return (image, text);
    }

    public void Init(LevelCatalogue catalogue) => _catalogue = catalogue;

    /// <summary>
    /// Needs Init first: without a catalogue it returns and leaves the bar as it was.
    /// </summary>
    public void Setup(int levelNumber)
    {
        if (_catalogue == null) return;
        _catalogue.TryGetLocationAndLevelsSettings(levelNumber, out int levelIndex, out var entry, out _, out var next);
        var current = entry.LocationSettings;
        // An entry without settings of its own is looked up by its location id; if that yields
        // null too, the icon name is empty and the badge shows "?".
        if (current == null) _catalogue.LocationsSettings.TryGetLocationSettings(entry.LocationId, out current);
        CurrentLocationIcon = current?.LocationIcon ?? "";
        NextLocationIcon = next?.LocationIcon ?? "";
        ShowBadge(_currentLocationImage, _currentLocationText, CurrentLocationIcon);
        ShowBadge(_nextLocationImage, _nextLocationText, NextLocationIcon);
        for (int i = 0; i < _progressDots.Count; i++)
        {
            var dot = _progressDots[i];
            // A location with fewer levels than dots gets plain dots for the rest, without reading
            // past the end of Levels.
            dot.Setup(i < entry.Levels.Length && entry.Levels[i].FinishType == FinishType.BossFight);
            // Includes the current dot, whose colour Update then overwrites. The dot's Setup has
            // to run first, since DotImage depends on its boss flag.
            if (i <= levelIndex) dot.DotImage.Color = _settings.LocationDotPassedColor.WithAlpha(1f);
        }
        // An index with no dot, such as 5 when there are five dots, gives -1, so nothing pulses.
        CurrentDot = levelIndex >= 0 && levelIndex < _progressDots.Count ? levelIndex : -1;
        img = CurrentDot >= 0 ? _progressDots[CurrentDot].DotImage : null;
        // The dot's own rect is the parent of both images, so the pulse scales whichever is shown.
        _pulsing = CurrentDot >= 0 ? _progressDots[CurrentDot].Rect : null;
        _baseColor = _settings.LocationDotFromColor;
    }

    private void ShowBadge(Image image, Text text, string icon)
    {
        // An icon name without a configured colour gets a grey-blue badge.
        image.Color = _settings.LocationIconColors.TryGetValue(icon, out var c) ? c : new Color(0.6f, 0.65f, 0.75f);
        text.Value = icon.Length > 0 ? char.ToUpperInvariant(icon[0]).ToString() : "?";
    }

    /// <summary>The current level's colour and scale swing (in-out sine, there and back) on real time.</summary>
    protected override void Update()
    {
        if (img == null || _pulsing == null) return;
        // The floor keeps a zero or negative time from breaking the division below.
        float period = MathF.Max(0.01f, _settings.LocationDotAnimTime);
        // Phase runs from 0 up to 2, one period each way, and its second half is mirrored. With a
        // period of 0.5 s, 0.8 s gives phase 1.6, which is eased as 0.4 on the way back.
        float phase = Time.UnscaledTime / period % 2f;
        float t = Easing.Evaluate(Ease.InOutSine, phase <= 1f ? phase : 2f - phase);
        img.Color = Color.Lerp(_baseColor, _settings.LocationDotToColor, t).WithAlpha(1f);
        // Scale goes from 1 at t = 0 to LocationDotAnimScale at t = 1, in step with the colour.
        float s = 1f + (_settings.LocationDotAnimScale - 1f) * t;
        _pulsing.Scale = new Vector2(s, s);
    }
}
