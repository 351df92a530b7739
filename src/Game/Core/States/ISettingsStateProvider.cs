/*
 * Setting a switch changes memory only; SettingsState stores it in Save.
 */
namespace Kelvane.Core;

public interface ISettingsStateProvider : IStateProvider
{
    bool IsSoundEnabled { get; set; }

    bool IsHaptincsEnabled { get; set; }
}
