/*
 * Setting these values changes memory only; GameState stores them in Save.
 */
namespace Kelvane.Core;

public interface IGameStateProvider : IStateProvider
{
    int IsNotFirstInit { get; set; }

    int CurrentLevel { get; set; }
}
