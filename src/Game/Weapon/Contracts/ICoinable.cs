using Kelvane.Audio;

namespace Kelvane.Weapon.Contracts;

/// <summary>Something that pays coins when the blade takes it.</summary>
public interface ICoinable
{
    void Init(ISoundPlayer soundPlayer);

    int CoinAddAmount { get; }

    Action<int>? OnCoinableCollected { get; set; }
}
