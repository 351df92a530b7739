namespace Kelvane.Level;

/// <summary>One group of alternative decorations, of which one is switched on.</summary>
public sealed class PathObjectRandomDatas
{
    public List<PathObjectRandomData> ObjectRandomDatas { get; } = [];
}
