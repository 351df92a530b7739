/*
 * Shows how far the player has come by polling the level controller every frame and moving a fill
 * and an icon together. Create lays out the parts and draws progress 0; until Init supplies a
 * controller, Update leaves that picture alone. Two empty rects mark the ends of the icon's path,
 * and OnProgressChanged places the icon between them.
 */
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Engine.UI;
using Kelvane.Level;

namespace Kelvane.UI;

/// <summary>The run's progress along the track: a bar filling from 0.06 to 0.94 with a sword icon riding on it.</summary>
public sealed class ProgressBar : Component
{
    private Image _barImage = null!;
    private RectTransform _swordIcon = null!;
    private RectTransform _startPos = null!;
    private RectTransform _finishPos = null!;
    private LevelController? _levelController;
    /// <summary>
    /// Last progress drawn. It starts at -1, outside the normal range, so that the call with 0 in
    /// Create is not skipped as unchanged.
    /// </summary>
    private float _shown = -1f;

    public float FillAmount => _barImage.FillAmount;

    public Vector2 SwordPosition => _swordIcon.AnchoredPosition;

    public Vector2 StartPosition => _startPos.AnchoredPosition;

    public Vector2 FinishPosition => _finishPos.AnchoredPosition;

    public static ProgressBar Create(Scene scene, Transform parent, Vector2 position)
    {
        const float width = 760f, height = 34f;
        var rect = Engine.UI.Widgets.Rect(scene, parent, "ProgressBar", new Vector2(0.5f, 1f), position, new Vector2(width + 20f, height + 20f));
        Engine.UI.Widgets.Image(rect, new Color(0.05f, 0.06f, 0.1f, 0.55f), ImageShape.RoundedRectangle).CornerRadius = (height + 20f) / 2f;
        var fill = Engine.UI.Widgets.Rect(scene, rect.Transform, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, height));
        var image = Engine.UI.Widgets.Image(fill, new Color(1f, 0.84f, 0.25f), ImageShape.RoundedRectangle);
        image.CornerRadius = height / 2f;
        image.FillMethod = FillMethod.Horizontal;
        var bar = rect.GameObject.AddComponent<ProgressBar>();
        bar._barImage = image;
        // The markers sit at 6% and 94% of the width, x = -334.4 and 334.4 for 760, matching the
        // fill's limits in OnProgressChanged. Change both together, or the icon leaves the fill's
        // edge.
        bar._startPos = Engine.UI.Widgets.Rect(scene, rect.Transform, "Start", new Vector2(0.5f, 0.5f), new Vector2(-width / 2f + width * 0.06f, 0f), Vector2.Zero);
        bar._finishPos = Engine.UI.Widgets.Rect(scene, rect.Transform, "Finish", new Vector2(0.5f, 0.5f), new Vector2(-width / 2f + width * 0.94f, 0f), Vector2.Zero);
        var flag = Engine.UI.Widgets.Rect(scene, rect.Transform, "FinishFlag", new Vector2(1f, 0.5f), new Vector2(46f, 0f), new Vector2(70f, 70f));
        Engine.UI.Widgets.Image(flag, new Color(1f, 1f, 1f), ImageShape.Icon).Icon = Icon.Star;
        bar._swordIcon = Engine.UI.Widgets.Rect(scene, rect.Transform, "Sword", new Vector2(0.5f, 0.5f), bar._startPos.AnchoredPosition, new Vector2(84f, 84f));
        Engine.UI.Widgets.Image(bar._swordIcon, new Color(0.92f, 0.95f, 1f), ImageShape.Icon).Icon = GameIcons.Sword;
        bar.OnProgressChanged(0f);
        return bar;
    }

    public void Init(LevelController levelController) => _levelController = levelController;

    protected override void Update()
    {
        if (_levelController != null) OnProgressChanged(_levelController.GetPlayerProgression());
    }

    public void OnProgressChanged(float t)
    {
        if (t == _shown) return;
        _shown = t;
        // Progress 0.25 gives a fill of 0.28, whose edge is at x = -167.2, exactly where the icon
        // goes. Only the icon's progress is clamped here; the fill uses t as it comes.
        _barImage.FillAmount = t * 0.88f + 0.06f;
        var start = _startPos.AnchoredPosition;
        var finish = _finishPos.AnchoredPosition;
        _swordIcon.AnchoredPosition = start + (finish - start) * MathEx.Clamp01(t);
    }
}
