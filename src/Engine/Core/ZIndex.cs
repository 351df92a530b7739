namespace Kelvane.Engine;

/// <summary>
/// The components of one kind that add themselves (while enabled, as to a registry), kept ordered by their world z,
/// so that a search of a stretch of z costs what lies in that stretch, not every component of the kind. An item that
/// moves (itself or through an ancestor) is placed again at the next search, from its transform as it stands then,
/// so a search never misses one. <see cref="Between"/> gives the items in the order they were added, as a scan of a
/// registry would meet them, and an item whose position is not a number (in any axis) in every search, so that a
/// caller's own test of the place decides for it as it would in a scan. Emptied by a reload.
/// </summary>
public sealed class ZIndex<T> : IZIndex where T : Component
{
    private readonly List<ZIndexSlot> _sorted = new();     // by key, then by the order of adding
    private readonly List<ZIndexSlot> _unkeyed = new();    // items whose position is not a number
    private readonly List<ZIndexSlot> _moved = new(16);    // items placed again at the next search
    private readonly List<ZIndexSlot> _found = new(64);
    private long _nextStamp;

    private static readonly Comparison<ZIndexSlot> ByStamp = static (a, b) => a.Stamp.CompareTo(b.Stamp);

    internal ZIndex() { }

    /// <summary>Number of items held.</summary>
    public int Count => _sorted.Count + _unkeyed.Count;

    /// <summary>Adds <paramref name="item"/> (after every item added before it); adding it again does nothing.</summary>
    public void Add(T item)
    {
        var t = item.Transform;
        if (Find(t, item) != null) return;
        var slot = new ZIndexSlot(this, item) { Stamp = ++_nextStamp, Next = t.ZSlots };
        t.ZSlots = slot;
        Place(slot, KeyOf(t));
    }

    /// <summary>Takes <paramref name="item"/> out; an item not held is ignored.</summary>
    public void Remove(T item)
    {
        var t = item.Transform;
        var slot = Find(t, item);
        if (slot == null) return;
        Unplace(slot);
        if (slot.Moved) _moved.Remove(slot);
        Unlink(t, slot);
    }

    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with the items whose world z lies in [<paramref name="from"/>,
    /// <paramref name="to"/>], and those whose position is not a number, in the order they were added.
    /// </summary>
    public void Between(float from, float to, List<T> into)
    {
        into.Clear();
        Settle();
        _found.Clear();
        for (int i = Position(from, long.MinValue); i < _sorted.Count && _sorted[i].Key <= to; i++) _found.Add(_sorted[i]);
        _found.AddRange(_unkeyed);
        if (_found.Count > 1) _found.Sort(ByStamp);
        for (int i = 0; i < _found.Count; i++) into.Add((T)_found[i].Item);
        _found.Clear();
    }

    void IZIndex.OnMoved(ZIndexSlot slot)
    {
        if (slot.Moved) return;
        slot.Moved = true;
        _moved.Add(slot);
    }

    void IZIndex.Clear()
    {
        foreach (var s in _sorted) Unlink(s.Item.Transform, s);
        foreach (var s in _unkeyed) Unlink(s.Item.Transform, s);
        _sorted.Clear();
        _unkeyed.Clear();
        _moved.Clear();
    }

    private void Settle()
    {
        for (int i = 0; i < _moved.Count; i++)
        {
            var slot = _moved[i];
            slot.Moved = false;
            float z = KeyOf(slot.Item.Transform);
            if (z == slot.Key) continue; // also false for NaN: an unkeyed item is placed again below
            Unplace(slot);
            Place(slot, z);
        }
        _moved.Clear();
    }

    /// <summary>The world z, or NaN when any axis of the position is not a number.</summary>
    private static float KeyOf(Transform t)
    {
        var p = t.Position;
        return float.IsNaN(p.X + p.Y + p.Z) ? float.NaN : p.Z;
    }

    private void Place(ZIndexSlot slot, float z)
    {
        slot.Key = z;
        if (float.IsNaN(z))
        {
            _unkeyed.Add(slot);
            return;
        }
        _sorted.Insert(Position(z, slot.Stamp), slot);
    }

    private void Unplace(ZIndexSlot slot)
    {
        if (float.IsNaN(slot.Key))
        {
            _unkeyed.Remove(slot);
            return;
        }
        int i = Position(slot.Key, slot.Stamp);
        if (i < _sorted.Count && _sorted[i] == slot) _sorted.RemoveAt(i);
        else _sorted.Remove(slot);
    }

    /// <summary>
    /// The index of the first slot that sorts at or after (<paramref name="z"/>, <paramref name="stamp"/>); with
    /// <see cref="long.MinValue"/> (below every stamp given) the first whose key is at least <paramref name="z"/>.
    /// </summary>
    private int Position(float z, long stamp)
    {
        int lo = 0, hi = _sorted.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            var s = _sorted[mid];
            if (s.Key < z || (s.Key == z && s.Stamp < stamp)) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private ZIndexSlot? Find(Transform t, T item)
    {
        for (var s = t.ZSlots; s != null; s = s.Next)
            if (s.Index == this && s.Item == item) return s;
        return null;
    }

    private static void Unlink(Transform t, ZIndexSlot slot)
    {
        if (t.ZSlots == slot) { t.ZSlots = slot.Next; return; }
        for (var s = t.ZSlots; s != null; s = s.Next)
            if (s.Next == slot) { s.Next = slot.Next; return; }
    }
}

/// <summary>What a transform and the scene know of an index: it hears of moves and is emptied by a reload.</summary>
internal interface IZIndex
{
    void OnMoved(ZIndexSlot slot);
    void Clear();
}

/// <summary>One item's place in one index, chained from the item's transform.</summary>
internal sealed class ZIndexSlot(IZIndex index, Component item)
{
    public readonly IZIndex Index = index;
    public readonly Component Item = item;
    public float Key;
    public long Stamp;
    public bool Moved;
    public ZIndexSlot? Next;
}
