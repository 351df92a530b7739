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

    public static PlayerUpgaresViewController Create(Scene scene, Transform parent, int itemsCount)
    {
        var rect = UiBuilder.Rect(scene, parent, "PlayerUpgrades", new Vector2(0.5f, 0f), new Vector2(0f, 240f), new Vector2(1040f, 400f));
        var panel = rect.GameObject.AddComponent<PlayerUpgaresViewController>();
        float step = 340f;
        for (int i = 0; i < itemsCount; i++)
            panel._upgradeItemView.Add(PlayerUpgradeItemView.Create(scene, rect.Transform, "Upgrade" + i, new Vector2((i - (itemsCount - 1) / 2f) * step, 0f)));
        return panel;
    }

    public void Init(UpgradeController controller, CurrencyState currency)
    {
        _upgradeController = controller;
        _currencyState = currency;
        _upgradeSettings = controller.UpgradeSettings;
        for (int i = 0; i < _upgradeItemView.Count && i < _upgradeSettings.PlayerUpgrades.Length; i++)
        {
            var item = _upgradeItemView[i];
            var upgrade = _upgradeSettings.PlayerUpgrades[i];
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
