using Kelvane.Engine;

namespace Kelvane.Characters;

/// <summary>The enemy swordsman's sword.</summary>
public class BaseSword : Component
{
}
