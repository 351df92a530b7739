using System.Globalization;
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Engine.UI;

namespace Kelvane.UI;

/// <summary>A damage number over a struck fighter: it rises and fades, and is gone after a second.</summary>
public sealed class DamageText : Component
{
    /// <summary>Seconds a damage number lives.</summary>
    public const float Lifetime = 1f;

    /// <summary>Canvas units a damage number rises over its life.</summary>
    public const float Rise = 80f;

    private Text _damageText = null!;

    public string Value => _damageText.Value;

    public void Setup(Text text) => _damageText = text;

    public void SetDamage(int damageAmount)
    {
        _damageText.Value = damageAmount.ToString(CultureInfo.InvariantCulture);
        var rect = GetComponent<RectTransform>()!;
        var from = rect.AnchoredPosition;
        var text = _damageText;
        var color = text.Color;
        float t = 0f;
        Scene.Tweens.To(() => t, v =>
        {
            t = v;
            rect.AnchoredPosition = from + new Vector2(0f, Rise * t);
            rect.Scale = new Vector2(1f + 0.4f * MathF.Max(0f, 1f - t * 4f));
            text.Color = color.WithAlpha(color.A * MathEx.Clamp01(2f - 2f * t));
        }, 1f, Lifetime).SetEase(Ease.OutQuad).SetUpdate(true).SetOwner(this);
        Destroy(GameObject, Lifetime);
    }
}
