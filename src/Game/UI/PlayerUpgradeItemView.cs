/*
 * Builds and drives one tappable card of the upgrade menu. Create lays out the card, Init ties it
 * to an upgrade and the coin balance, and Setup fills it for the level already owned, so they have
 * to run in that order. Setup ends in CurrencyChanged, which compares the coins with the shown
 * price and passes the result to SetActive for the colours. A tap goes from the button through
 * Clicked to OnClick, and the purchase itself is left to the listener, which reports back through
 * PurchaseComplete.
 */
using System.Globalization;
using System.Numerics;
using Kelvane.Core;
using Kelvane.Engine;
using Kelvane.Engine.UI;

namespace Kelvane.UI;

/// <summary>
/// One upgrade in the menu: its name, the level a tap buys, the level's icon and price (or "MAX" at the top), in an
/// active look when the coins reach the price.
/// </summary>
public sealed class PlayerUpgradeItemView : Component
{
    /// <summary>
    /// All three colour arrays share one index: 0 is the inactive look and 1 the active one.
    /// SetActive relies on that order.
    /// </summary>
    private static readonly Color[] BgColors = [new(0.22f, 0.24f, 0.3f, 0.9f), new(0.2f, 0.55f, 0.95f, 0.95f)];
    private static readonly Color[] CoinColors = [new(0.6f, 0.6f, 0.6f), new(1f, 0.8f, 0.15f)];
    private static readonly Color[] PriceColors = [new(0.62f, 0.64f, 0.68f), new(1f, 1f, 1f)];

    private Text _upgradeNameText = null!;
    private Text _levelNumberText = null!;
    private Text _priceText = null!;
    private Image _coinIcon = null!;
    private Image _activeBgImage = null!;
    private Image _icon = null!;
    private Button _button = null!;
    private PlayerUpgrade _playerUpgrade = null!;
    /// <summary>
    /// The level whose icon and price are on the card: the next one to buy, or the top one once all
    /// are owned. While it is null the card counts as not affordable, unless the last level is
    /// reached.
    /// </summary>
    private UpgradeLevel? _upgradeLevel;
    private CurrencyState _currencyState = null!;
    /// <summary>
    /// Set by Setup at the top level and not cleared again, it keeps the card in its active look
    /// whatever the coins.
    /// </summary>
    private bool _isLastUpgrade;
    private bool _isActive;

    public event Action<PlayerUpgradeItemView, PlayerUpgrade>? OnClick;

    public string NameText => _upgradeNameText.Value;

    public string LevelText => _levelNumberText.Value;

    public string PriceText => _priceText.Value;

    public bool IsActiveLook => _isActive;

    public bool IsLastUpgrade => _isLastUpgrade;

    public UpgradeLevel? ShownLevel => _upgradeLevel;

    public Button Button => _button;

    /// <summary>
    /// The card comes out in its inactive colours with empty texts.
    /// </summary>
    public static PlayerUpgradeItemView Create(Scene scene, Transform parent, string name, Vector2 position)
    {
        var rect = UiBuilder.Rect(scene, parent, name, new Vector2(0.5f, 0.5f), position, new Vector2(320f, 380f));
        var bg = UiBuilder.Panel(rect, BgColors[0], ImageShape.RoundedRectangle);
        bg.CornerRadius = 40f;
        var item = rect.GameObject.AddComponent<PlayerUpgradeItemView>();
        item._activeBgImage = bg;
        item._button = rect.GameObject.AddComponent<Button>();
        item._button.OnDown += () => rect.Scale = new Vector2(0.95f, 0.95f);
        item._button.OnUp += () => rect.Scale = Vector2.One;
        // A finger that slides off the card also restores the full size, so the card does not stay
        // at 0.95.
        item._button.OnExit += () => rect.Scale = Vector2.One;
        item._upgradeNameText = UiBuilder.Label(scene, UiBuilder.Rect(scene, rect.Transform, "Name", new Vector2(0.5f, 1f), new Vector2(0f, -48f), new Vector2(290f, 70f)).Transform, "", 56f);
        item._levelNumberText = UiBuilder.Label(scene, UiBuilder.Rect(scene, rect.Transform, "Level", new Vector2(0.5f, 1f), new Vector2(0f, -108f), new Vector2(290f, 56f)).Transform, "", 44f, new Color(0.88f, 0.92f, 1f));
        item._icon = UiBuilder.Panel(UiBuilder.Rect(scene, rect.Transform, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(120f, 120f)), Color.White, ImageShape.Icon);
        // The icon lies over the button, so it is kept from taking presses meant for the card.
        item._icon.RaycastTarget = false;
        var priceBox = UiBuilder.Rect(scene, rect.Transform, "PriceBox", new Vector2(0.5f, 0f), new Vector2(0f, 62f), new Vector2(270f, 84f));
        var priceBg = UiBuilder.Panel(priceBox, new Color(0f, 0f, 0f, 0.3f), ImageShape.RoundedRectangle);
        priceBg.CornerRadius = 42f;
        priceBg.RaycastTarget = false;
        item._coinIcon = UiBuilder.Panel(UiBuilder.Rect(scene, priceBox.Transform, "Coin", new Vector2(0f, 0.5f), new Vector2(46f, 0f), new Vector2(56f, 56f)), CoinColors[0], ImageShape.Icon);
        item._coinIcon.Icon = GameIcons.Coin;
        item._coinIcon.RaycastTarget = false;
        item._priceText = UiBuilder.Label(scene, UiBuilder.Rect(scene, priceBox.Transform, "Price", new Vector2(0.5f, 0.5f), new Vector2(26f, 0f), new Vector2(190f, 70f)).Transform, "", 56f);
        return item;
    }

    /// <summary>
    /// Call once per card: a second call would add Clicked again and raise OnClick twice for one
    /// tap.
    /// </summary>
    public void Init(PlayerUpgrade upgrade, CurrencyState currency)
    {
        _playerUpgrade = upgrade;
        _currencyState = currency;
        _upgradeNameText.Value = upgrade.Name.ToUpperInvariant();
        _button.OnClick += Clicked;
    }

    /// <summary>
    /// Takes the level owned, not the one shown. With 5 levels, 2 shows level 3 and its price,
    /// while 5 takes the other branch and shows "MAX".
    /// </summary>
    public void Setup(int level)
    {
        if (level < _playerUpgrade.LevelsCount)
        {
            _upgradeLevel = _playerUpgrade.GetUpgradeLevel(level + 1);
            if (_upgradeLevel != null)
            {
                _icon.Icon = IconOf(_upgradeLevel.Icon);
                _priceText.Value = _upgradeLevel.Price.ToString(CultureInfo.InvariantCulture);
                _levelNumberText.Value = "Level " + _upgradeLevel.Level.ToString(CultureInfo.InvariantCulture);
            }
        }
        else
        {
            _upgradeLevel = _playerUpgrade.GetUpgradeLevel(level);
            if (_upgradeLevel != null)
            {
                _icon.Icon = IconOf(_upgradeLevel.Icon);
                _priceText.Value = _upgradeLevel.Price.ToString(CultureInfo.InvariantCulture);
            }
            // Has to follow the price assignment above, which would otherwise overwrite "MAX".
            MarkAsLastLevel();
            // At the top there is nothing left to buy, so taps stop reaching OnClick. Removing a
            // handler that is already gone does nothing, so Setup can run again at this level.
            _button.OnClick -= Clicked;
            _isLastUpgrade = true;
        }
        CurrencyChanged();
    }

    /// <summary>
    /// Changes only the look: the button still reports taps while the card is inactive.
    /// </summary>
    public void SetActive(bool value)
    {
        _isActive = value;
        int i = value ? 1 : 0;
        _coinIcon.Color = CoinColors[i];
        _activeBgImage.Color = BgColors[i];
        _priceText.Color = PriceColors[i];
    }

    /// <summary>
    /// Coins equal to the price are enough: a price of 100 turns active at 100, not at 99. Nothing
    /// here listens for coin changes, so this has to be called after each one.
    /// </summary>
    public void CurrencyChanged() => SetActive(_isLastUpgrade || (_upgradeLevel != null && _currencyState.Coins >= _upgradeLevel.Price));

    public void Clicked() => OnClick?.Invoke(this, _playerUpgrade);

    public void MarkAsLastLevel() => _priceText.Value = "MAX";

    public void PurchaseComplete(int level) => Setup(level);

    public void PurchaseFailed() { }

    /// <summary>The picture of an upgrade level's icon name.</summary>
    private static Icon IconOf(string name) => name switch
    {
        "armor" => GameIcons.Shield,
        "helmet" => Icon.Star,
        _ => GameIcons.Sword,
    };
}
