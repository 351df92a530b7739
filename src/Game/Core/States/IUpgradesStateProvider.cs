/*
 * Shares the live level dictionary, which UpgradesState empties and refills in Load.
 */
namespace Kelvane.Core;

public interface IUpgradesStateProvider : IStateProvider
{
    Dictionary<string, int> UpgradesLevels { get; }
}
