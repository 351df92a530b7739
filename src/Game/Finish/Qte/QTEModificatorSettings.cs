namespace Kelvane.Finish;

/// <summary>A zone of the dial: the arrow angles from <see cref="MinAngle"/> to <see cref="MaxAngle"/> degrees multiply the bonus by <see cref="XFactor"/>.</summary>
public sealed class QTEModificatorSettings
{
    public float MinAngle { get; init; }

    public float MaxAngle { get; init; }

    public float XFactor { get; init; } = 1f;

    public bool CheckAngle(float angle) => MinAngle <= angle && angle <= MaxAngle;

    /// <summary>The first zone of <paramref name="zones"/> that holds <paramref name="angle"/> (zones are searched in order), or null.</summary>
    public static QTEModificatorSettings? ZoneOf(IReadOnlyList<QTEModificatorSettings> zones, float angle)
    {
        for (int i = 0; i < zones.Count; i++)
            if (zones[i].CheckAngle(angle)) return zones[i];
        return null;
    }
}
