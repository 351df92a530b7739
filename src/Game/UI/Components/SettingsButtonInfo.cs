using Kelvane.Engine;
using Kelvane.Engine.UI;

namespace Kelvane.Ui.Components;

/// <summary>An on/off switch of the settings panel: its button and the two looks it swaps between.</summary>
public sealed class SettingsButtonInfo
{
    public required Button toggle { get; init; }

    public required GameObject onObject { get; init; }

    public required GameObject offObject { get; init; }
}
