using Kelvane.Engine;

namespace Kelvane.Obstacles;

/// <summary>Tuning of the logs: the pile on the runner's back and the logs' flights from trees and into bridges.</summary>
public sealed class LogSettings : ISettingsCheck
{
    /// <summary>A tree gives no more logs once the pile holds more than this (its second log may still come).</summary>
    public int MaxPlayerLogCount { get; init; } = 10;

    /// <summary>Logs in one column of the pile.</summary>
    public int PlayerLogsCountInRow { get; init; } = 4;

    public float LogDistance { get; init; } = 0.2f;

    public float LogOverScale { get; init; } = 2f;

    public float LogAnimTime { get; init; } = 0.4f;

    public float DelaySecondLog { get; init; } = 0.2f;

    public float NextLogDelay { get; init; } = 0.3f;

    public float MoveUpTime { get; init; } = 0.5f;

    public float MoveDownTime { get; init; } = 1f;

    public float LogOverScaleBridge { get; init; } = 1.2f;

    /// <summary>The log template of each location.</summary>
    public LocationsLogSettings[] LocationsLogSettings { get; init; } = [];

    /// <summary>The log template of the location <paramref name="lcoationId"/>: the first entry that lists it, or null.</summary>
    public string? GetLocationLog(string lcoationId)
    {
        foreach (var entry in LocationsLogSettings)
            if (entry.Locations.Contains(lcoationId)) return entry.Log;
        return null;
    }

    public IEnumerable<(string Field, string Problem)> Check()
    {
        if (PlayerLogsCountInRow < 1) yield return (nameof(PlayerLogsCountInRow), "must be at least 1");
        if (MaxPlayerLogCount < 0) yield return (nameof(MaxPlayerLogCount), "must not be negative");
        if (!(LogAnimTime >= 0f) || !(DelaySecondLog >= 0f) || !(NextLogDelay >= 0f) || !(MoveUpTime >= 0f) || !(MoveDownTime >= 0f))
            yield return (nameof(LogAnimTime), "the log times (LogAnimTime, DelaySecondLog, NextLogDelay, MoveUpTime, MoveDownTime) must not be negative");
    }
}

/// <summary>The log template used in some locations.</summary>
public sealed class LocationsLogSettings
{
    public string[] Locations { get; init; } = [];

    /// <summary>A prop of PropsList.json.</summary>
    public string Log { get; init; } = "";
}
