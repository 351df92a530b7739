using Kelvane.Engine;

namespace Kelvane.Level;

/// <summary>One alternative of a decoration group: its weight and the objects it switches on.</summary>
public sealed class PathObjectRandomData
{
    public int RandomPoints { get; set; }

    public List<GameObject> Objects { get; } = [];
}
