using Kelvane.Engine;
using Kelvane.Engine.UI;

namespace Kelvane.UI;

/// <summary>One level of the location bar: a plain dot, or a skull badge for a level that ends in a boss fight.</summary>
public sealed class LocationProgressDot : Component
{
    private GameObject _defaultDot = null!;
    private Image _defaultDotImage = null!;
    private GameObject _bossDot = null!;
    private Image _bossDotImage = null!;
    private bool _isBossLevel;

    public bool IsBossLevel => _isBossLevel;

    /// <summary>The image of the dot that is shown.</summary>
    public Image DotImage => _isBossLevel ? _bossDotImage : _defaultDotImage;

    public RectTransform Rect => GetComponent<RectTransform>()!;

    public void Build(Image defaultDot, Image bossDot)
    {
        _defaultDotImage = defaultDot;
        _defaultDot = defaultDot.GameObject;
        _bossDotImage = bossDot;
        _bossDot = bossDot.GameObject;
    }

    public void Setup(bool isBossLevel)
    {
        _bossDot.SetActive(isBossLevel);
        _defaultDot.SetActive(!isBossLevel);
        _isBossLevel = isBossLevel;
    }
}
