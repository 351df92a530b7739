using Kelvane.Engine;

namespace Kelvane.Services;

/// <summary>
/// The development switches of one run: the game manager puts its scene switches into the scene at start-up, and
/// what cuts reads them from there. A scene without them has every switch off.
/// </summary>
public sealed record DebugSwitches(bool IsCutDebug, bool IsCutDebugGray)
{
    /// <summary>Every switch off.</summary>
    public static readonly DebugSwitches Off = new(false, false);

    /// <summary>The switches of <paramref name="scene"/>'s run.</summary>
    public static DebugSwitches Of(Scene scene)
    {
        var list = scene.Registry<DebugSwitches>();
        return list.Count > 0 ? list[^1] : Off;
    }

    /// <summary>Makes these the switches of <paramref name="scene"/>'s run (until it reloads).</summary>
    public void Apply(Scene scene)
    {
        var list = scene.Registry<DebugSwitches>();
        list.Clear();
        list.Add(this);
    }
}
