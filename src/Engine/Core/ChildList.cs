using System.Collections;

namespace Kelvane.Engine;

/// <summary>
/// A read-only view of a transform's children. Its enumerator is a struct, so a <c>foreach</c> over
/// <see cref="Transform.Children"/> on a hot path allocates nothing, where one over the list's interface would box.
/// </summary>
public readonly struct ChildList : IReadOnlyList<Transform>
{
    private readonly List<Transform> _children;

    internal ChildList(List<Transform> children) => _children = children;

    /// <inheritdoc/>
    public int Count => _children.Count;

    /// <inheritdoc/>
    public Transform this[int index] => _children[index];

    /// <summary>The allocation-free enumerator <c>foreach</c> picks.</summary>
    public List<Transform>.Enumerator GetEnumerator() => _children.GetEnumerator();

    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => _children.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _children.GetEnumerator();
}
