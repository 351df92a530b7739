namespace Kelvane.Characters;

/// <summary>A swordsman's sword: it hurts the player once, the first time its blade touches them.</summary>
public sealed class SwordsmanEnemySword : BaseSword
{
    private bool isHittedPlayer;

    /// <summary>True once the sword has hit the player.</summary>
    public bool IsHittedPlayer => isHittedPlayer;

    public override void Hit(Kelvane.Weapon.Contracts.WeaponeHitData weaponeHitData)
    {
        if (IsFalled || isHittedPlayer) return;
        if (weaponeHitData.Transform.GameObject.GetComponent<Kelvane.Player.Player>() is not { } player) return;
        isHittedPlayer = true;
        // The blade's record is its trigger's, reused at its next touch: the player keeps a copy.
        player.Hitted(weaponeHitData.Copy());
    }
}
