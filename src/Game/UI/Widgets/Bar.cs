using System.Collections;
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Engine.UI;

namespace Kelvane.UI;

/// <summary>
/// A segment of a bar: a mask inside the bar's rect shows the part from <see cref="LeftPercent"/> to
/// <see cref="RightPercent"/> (percent of the width) of a coloured image that itself stays still, so the colours of
/// a gradient or a pattern do not slide with the ends.
/// </summary>
public sealed class Bar : Component
{
    private RectTransform _rectTransfrom = null!;
    private RectTransform _maskImage = null!;
    private Image _barImage = null!;
    private float _currentPercentL, _currentPercentR;
    private Routine? _animation;

    public float LeftPercent => _currentPercentL;

    public float RightPercent => _currentPercentR;

    /// <summary>Builds the mask and the image under the bar's own rect.</summary>
    public static Bar Create(Scene scene, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = Widgets.Rect(scene, parent, name, anchor, position, size, new Vector2(0.5f, 0.5f));
        var mask = Widgets.Rect(scene, rect.Transform, "Mask", new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        mask.GameObject.AddComponent<Mask>();
        var image = Widgets.Image(Widgets.Rect(scene, mask.Transform, "Image", new Vector2(0.5f, 0.5f), Vector2.Zero, size), Color.White, ImageShape.RoundedRectangle);
        image.CornerRadius = size.Y / 2f;
        image.RaycastTarget = false;
        var bar = rect.GameObject.AddComponent<Bar>();
        bar._rectTransfrom = rect;
        bar._maskImage = mask;
        bar._barImage = image;
        return bar;
    }

    public void Init(float left, float right, Color color)
    {
        _barImage.Color = color;
        SetPercents(left, right);
    }

    public void SetPercents(float left, float right)
    {
        _currentPercentL = left;
        _currentPercentR = right;
        UpdateBar();
    }

    public void UpdateBar()
    {
        float w = _rectTransfrom.Size.X;
        float left = -w / 2f + w * MathEx.Clamp01(_currentPercentL / 100f);
        float right = -w / 2f + w * MathEx.Clamp01(_currentPercentR / 100f);
        float centre = (left + right) / 2f;
        _maskImage.AnchoredPosition = new Vector2(centre, 0f);
        _maskImage.SizeDelta = new Vector2(MathF.Abs(right - left), _maskImage.SizeDelta.Y);
        // The image goes back to the bar's own place, so only the window onto it moves.
        var image = _barImage.RectTransform;
        image.AnchoredPosition = new Vector2(-centre, 0f);
        image.SizeDelta = _rectTransfrom.Size;
    }

    public void Animate(float left, float right, float duration, AnimationCurve curve, Action? callBack = null, float callbackDelay = 0f)
    {
        left = Math.Clamp(left, 0f, 100f);
        right = Math.Clamp(right, 0f, 100f);
        StopRoutine(_animation);
        _animation = StartRoutine(AnimateRoutine(left, right, duration, curve, callBack, callbackDelay));
    }

    private IEnumerator AnimateRoutine(float left, float right, float duration, AnimationCurve curve, Action? callBack, float callbackDelay)
    {
        float startL = _currentPercentL, startR = _currentPercentR;
        float timer = 0f;
        while (true)
        {
            timer = Math.Clamp(timer + Time.DeltaTime, 0f, duration);
            float f = duration > 0f ? MathEx.Clamp01(curve.Evaluate(timer / duration)) : 1f;
            _currentPercentL = startL + (left - startL) * f;
            _currentPercentR = startR + (right - startR) * f;
            UpdateBar();
            if (timer >= duration) break;
            yield return null;
        }
        if (callbackDelay != 0f) yield return new WaitForSecondsRealtime(callbackDelay);
        callBack?.Invoke();
    }
}
