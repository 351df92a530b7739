namespace Kelvane.Level;

/// <summary>A parsed and checked level file. Lines with faults are left out; every fault is in <see cref="Errors"/>.</summary>
public sealed class LevelFile
{
    public LevelFile(string name, float trackLength, float trackWidth, float finishZ, IReadOnlyList<LevelObjectSpec> lines, IReadOnlyList<string> errors)
    {
        Name = name;
        TrackLength = trackLength;
        TrackWidth = trackWidth;
        FinishZ = finishZ;
        Lines = lines;
        Errors = errors;
    }

    /// <summary>The level's name: its file name without the extension.</summary>
    public string Name { get; }

    public float TrackLength { get; }

    public float TrackWidth { get; }

    /// <summary>Distance along the track of the finish placeholder.</summary>
    public float FinishZ { get; }

    /// <summary>
    /// Every good line in file order (the track and finish lines included). A file without a usable finish line gets
    /// one at the end of the track, last in the list, numbered as its faulty finish line (0 when there was none).
    /// </summary>
    public IReadOnlyList<LevelObjectSpec> Lines { get; }

    /// <summary>One text per fault, each naming the file and line.</summary>
    public IReadOnlyList<string> Errors { get; }
}
