namespace Kelvane.Weapon.Contracts;

/// <summary>What every strategy of a character does: it starts when it takes its slot and stops when it leaves it.</summary>
public interface IStrategy
{
    void StartStrategy();

    void StopStrategy();
}
