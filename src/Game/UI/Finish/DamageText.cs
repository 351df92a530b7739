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
    // A number's flight, read and written through calls made with it: a number parked after its second and shown
    // again for the next blow allocates nothing.
    private RectTransform _rect = null!;
    private Vector2 _from;
    private Color _color;
    private float _t;
    private readonly Func<float> _get;
    private readonly Action<float> _set;

    public DamageText()
    {
        _get = () => _t;
        _set = v =>
        {
            _t = v;
            _rect.AnchoredPosition = _from + new Vector2(0f, Rise * _t);
            _rect.Scale = new Vector2(1f + 0.4f * MathF.Max(0f, 1f - _t * 4f));
            _damageText.Color = _color.WithAlpha(_color.A * MathEx.Clamp01(2f - 2f * _t));
        };
    }

    public string Value => _damageText.Value;

    /// <summary>The number's label.</summary>
    public Text Label => _damageText;

    public void Setup(Text text) => _damageText = text;

    /// <summary>Shows <paramref name="damageAmount"/> (as <paramref name="label"/> when given) rising and fading; after its life it is parked under <paramref name="parkKey"/>, or removed without one.</summary>
    public void SetDamage(int damageAmount, string? label = null, object? parkKey = null)
    {
        _damageText.Value = label ?? damageAmount.ToString(CultureInfo.InvariantCulture);
        _rect = GetComponent<RectTransform>()!;
        _from = _rect.AnchoredPosition;
        _color = _damageText.Color;
        _t = 0f;
        var flight = Scene.Tweens.To(_get, _set, 1f, Lifetime).SetEase(Ease.OutQuad).SetUpdate(true).SetOwner(this);
        if (parkKey is null)
        {
            Destroy(GameObject, Lifetime);
            return;
        }
        flight.SetRecyclable();
        Scene.Recycle(GameObject, parkKey, Lifetime);
    }
}
