using System.Numerics;
using Kelvane.Engine;

namespace Kelvane.Level;

/// <summary>One checked line of a level file: its kind, where it stands in the file, and its typed values.</summary>
public sealed class LevelObjectSpec
{
    private readonly Dictionary<string, object> _values;

    public LevelObjectSpec(LevelObjectKind kind, string file, int line, Dictionary<string, object> values)
    {
        Kind = kind;
        File = file;
        Line = line;
        _values = values;
    }

    public LevelObjectKind Kind { get; }

    public string File { get; }

    public int Line { get; }

    /// <summary>"file:line", the way errors about this line begin.</summary>
    public string Where => $"{File}:{Line}";

    public bool Has(string name) => _values.ContainsKey(name);

    /// <summary>A copy of the line's values, for a line made from this one (the copies of a repeat line).</summary>
    internal Dictionary<string, object> CopyValues() => new(_values, StringComparer.Ordinal);

    public float GetFloat(string name) => (float)_values[name];

    public int GetInt(string name) => (int)_values[name];

    public bool GetBool(string name) => (bool)_values[name];

    public string GetText(string name) => (string)_values[name];

    /// <summary>The placed position: x sideways, y up, z along the track.</summary>
    public Vector3 Position => new(GetFloat("x"), GetFloat("y"), GetFloat("z"));

    /// <summary>The placed turn about the vertical, from "rot" in degrees.</summary>
    public Quaternion Rotation => MathEx.Euler(new Vector3(0f, GetFloat("rot"), 0f));
}
