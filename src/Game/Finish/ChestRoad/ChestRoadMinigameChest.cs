using System.Globalization;
using Kelvane.Engine;
using Kelvane.Obstacles;
using Kelvane.Weapon.Contracts;
using PlayerCharacter = Kelvane.Player.Player;

namespace Kelvane.Finish;

/// <summary>
/// A chest beside the chest road, its reward written above it. The player's blade opens it: it pays like a coin
/// chest, lengthens the weapon by its change points, and raises the next stretch of the road.
/// </summary>
public class ChestRoadMinigameChest : CoinChest, IWeaponeLengthChanger
{
    private TextMesh? _rewardAmountText;

    public event Action? OnChestOpened;

    public int WeaponeChangePoints { get; set; }

    public string RewardText => _rewardAmountText?.Text ?? "";

    /// <summary>Given by the chest platform's template: the label above the chest.</summary>
    public void SetupLabel(TextMesh label) => _rewardAmountText = label;

    public void Init(int chestCoinsReward, int coinParticlesAmount, int weaponeChangePoints)
    {
        _coinAddAmount = chestCoinsReward;
        _coinParticlesAmount = coinParticlesAmount;
        WeaponeChangePoints = weaponeChangePoints;
        Reserve();
        if (_rewardAmountText is not null) _rewardAmountText.Text = chestCoinsReward.ToString(CultureInfo.InvariantCulture);
    }

    public override void Hitted(WeaponeHitData hitData)
    {
        if (hitData.Melee is not PlayerCharacter player || _isHitted) return;
        _isHitted = true;
        OpenChest(hitData);
        if (WeaponeChangePoints != 0) player.PlayerWeapone.AddSwordSize(WeaponeChangePoints, true);
    }

    public override void OpenChest(WeaponeHitData hitData)
    {
        OnChestOpened?.Invoke();
        _rewardAmountText?.GameObject.SetActive(false);
        base.OpenChest(hitData);
    }
}
