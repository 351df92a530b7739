using Kelvane.Audio;

namespace Kelvane.Weapon.Contracts;

/// <summary>A track object that acts on the player when the blade takes it (gates, shield pickups).</summary>
public interface IPlayerModifier : IHittable
{
    global::Kelvane.Player.Player Player { get; }

    void Init(ISoundPlayer soundPlayer, global::Kelvane.Player.Player player);
}
