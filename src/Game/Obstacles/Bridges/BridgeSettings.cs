using Kelvane.Engine;

namespace Kelvane.Obstacles;

/// <summary>Looks and layout of the log bridges, their start lines and the drop zones.</summary>
public sealed class BridgeSettings : ISettingsCheck
{
    /// <summary>How far before the first slot the start line lies. Logs land 1.5 s + 0.3 s per slot after it: at a run of 9 units a second, 13 units keep them ahead of the runner.</summary>
    public float StartLineLead { get; init; } = 15f;

    /// <summary>The bridge's width across the track.</summary>
    public float Width { get; init; } = 3f;

    /// <summary>The material of a filled slot's planks (a name of PropsList.json's materials).</summary>
    public string PlankMaterial { get; init; } = "wood";

    /// <summary>The prop of the posts along both sides of the bridge.</summary>
    public string PostProp { get; init; } = "bridge_post";

    public IEnumerable<(string Field, string Problem)> Check()
    {
        if (!(StartLineLead >= 0f)) yield return (nameof(StartLineLead), "must not be negative");
        if (!(Width > 0f)) yield return (nameof(Width), "must be above 0");
    }
}
