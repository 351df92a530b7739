using System.Numerics;
using Kelvane.Core;
using Kelvane.Engine;

namespace Kelvane.UI;

/// <summary>The menu's upgrade panel: one item per upgrade, in the settings' order; a tap buys the next level.</summary>
public sealed class PlayerUpgaresViewController : Component
{
    private UpgradeController _upgradeController = null!;
    private CurrencyState _currencyState = null!;
    private readonly List<PlayerUpgradeItemView> _upgradeItemView = new();
    private UpgradeSettings _upgradeSettings = new();

    /// <summary>Collects the items' refresh handlers; the canvas hangs them on the coin controller.</summary>
    public event Action? OnCurrencyChanged;

    public IReadOnlyList<PlayerUpgradeItemView> Items => _upgradeItemView;

    /// <summary>The handlers gathered in <see cref="OnCurrencyChanged"/>, one per item.</summary>
    public Delegate[] CurrencyChangedHandlers => OnCurrencyChanged?.GetInvocationList() ?? [];

    public static PlayerUpgaresViewController Create(Scene scene, Transform parent)
    {
        var rect = UiBuilder.Rect(scene, parent, "PlayerUpgrades", new Vector2(0.5f, 0f), new Vector2(0f, 240f), new Vector2(1040f, 400f));
        return rect.GameObject.AddComponent<PlayerUpgaresViewController>();
    }

    /// <summary>Lays out one item per upgrade of the settings, side by side, and shows each at its stored level.</summary>
    public void Init(UpgradeController controller, CurrencyState currency)
    {
        _upgradeController = controller;
        _currencyState = currency;
        _upgradeSettings = controller.UpgradeSettings;
        var upgrades = _upgradeSettings.PlayerUpgrades;
        // Three fit the panel's width at full size; more share it.
        float step = upgrades.Length <= 3 ? 340f : 1020f / upgrades.Length;
        for (int i = 0; i < upgrades.Length; i++)
        {
            var upgrade = upgrades[i];
            var item = PlayerUpgradeItemView.Create(Scene, Transform, "Upgrade" + i, new Vector2((i - (upgrades.Length - 1) / 2f) * step, 0f));
            if (upgrades.Length > 3) item.GetComponent<Engine.UI.RectTransform>()!.Scale = new Vector2(step / 340f, step / 340f);
            _upgradeItemView.Add(item);
            item.Init(upgrade, currency);
            item.Setup(controller.GetCurrentLevel(upgrade.Name));
            item.OnClick += OnItemClicked;
            OnCurrencyChanged += item.CurrencyChanged;
        }
    }

    public void OnItemClicked(object sender, PlayerUpgrade upgrade)
    {
        if (!_upgradeController.TryBuyUpgrade(upgrade)) return;
        if (sender is PlayerUpgradeItemView item) item.Setup(_upgradeController.GetCurrentLevel(upgrade.Name));
    }
}
