namespace Kelvane.Weapon.Contracts;

/// <summary>Marks obstacles that throw a swing back (stones, shields).</summary>
public interface IKnocker
{
}
