using System.Numerics;
using Kelvane.Engine;

namespace Kelvane.UI;

/// <summary>
/// A stat shown as a bar whose losses light up: the lost part is first covered by the highlight, and after a pause
/// the bar drops to the new value while the highlight collapses onto it.
/// </summary>
public sealed class PlayerStatsBar : Component
{
    private Bar _bar = null!;
    private Bar _deltaBar = null!;
    private float _currentPercent;

    public float CurrentPercent => _currentPercent;

    /// <summary>The bar's main segment.</summary>
    public Bar MainBar => _bar;

    /// <summary>The highlight of the last change.</summary>
    public Bar DeltaBar => _deltaBar;

    public static PlayerStatsBar Create(Scene scene, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color background)
    {
        var rect = Engine.UI.Widgets.Rect(scene, parent, name, anchor, position, size + new Vector2(16f, 16f), new Vector2(0.5f, 0.5f));
        Engine.UI.Widgets.Image(rect, background, Engine.UI.ImageShape.RoundedRectangle).CornerRadius = (size.Y + 16f) / 2f;
        var stats = rect.GameObject.AddComponent<PlayerStatsBar>();
        stats._bar = Bar.Create(scene, rect.Transform, "Bar", new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        stats._deltaBar = Bar.Create(scene, rect.Transform, "Delta", new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        return stats;
    }

    public void Init(float start, Color barColour, Color deltaColour)
    {
        _currentPercent = start;
        _bar.Init(0f, start, barColour);
        _deltaBar.Init(start, start, deltaColour);
    }

    public void SetPercent(float percent, float durationIn, float durationOut, float delay, AnimationCurve inCurve, AnimationCurve outCurve,
        Action? callBack = null, float callbackDelay = 0f)
    {
        float current = _currentPercent;
        _deltaBar.Animate(percent, current, durationIn, inCurve, () =>
        {
            _bar.SetPercents(0f, percent);
            _currentPercent = percent;
            _deltaBar.Animate(percent, percent, durationOut, outCurve);
        }, delay);
    }
}
