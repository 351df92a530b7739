namespace Kelvane.Engine;

/// <summary>
/// A timeline of tweens, intervals and callbacks played as one tween. Pieces are placed while the sequence has
/// not started (in the frame it is created): <see cref="Append"/> after everything so far, <see cref="Join"/>
/// alongside the last piece placed, <see cref="Insert"/> at a time. A piece becomes part of the sequence and
/// is no longer updated on its own; its delay and loops may still be set until the sequence starts, and the
/// timeline follows them (a later piece appended after it moves along). The sequence's ease (linear by default) and loops act on the whole timeline;
/// a callback fires when the timeline passes its time.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> _entries = new(4);
    private readonly Stack<Entry> _spareEntries = new(4);

    private enum Placing { Append, Join, Insert, Interval }

    /// <summary>
    /// One placed piece, interval or callback, kept with how it was placed: the times are laid out again when the
    /// sequence starts, so that a delay or loops set on a piece after placing it still count.
    /// </summary>
    private sealed class Entry
    {
        public Placing Placing;
        /// <summary>The time asked for (insert), or the seconds of an interval.</summary>
        public float At;
        public Tween? Piece;
        public Action? Callback;
        public float Time;
        public float End => Piece == null ? Time : Time + Piece.Delay + Span(Piece);

        public Entry Set(Placing placing, float at, Tween? piece, Action? callback)
        {
            Placing = placing;
            At = at;
            Piece = piece;
            Callback = callback;
            Time = 0f;
            return this;
        }
    }

    internal Sequence(TweenManager manager) : base(manager, Ease.Linear) { }

    /// <summary>Makes this sequence, taken back by its manager, a new empty one; its pieces go back to the manager with it.</summary>
    internal Sequence Reset()
    {
        Renew(Ease.Linear, 0f);
        return this;
    }

    /// <summary>Makes room for <paramref name="pieces"/> pieces ahead (a spare sequence made while a level loads).</summary>
    internal Sequence WithRoom(int pieces)
    {
        _entries.EnsureCapacity(pieces);
        while (_spareEntries.Count < pieces) _spareEntries.Push(new Entry());
        return this;
    }

    /// <summary>Hands the pieces of this ended sequence back to <paramref name="manager"/> and keeps its entries for the next use.</summary>
    internal void ReleasePieces(TweenManager manager)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Piece != null) manager.TakeBack(e.Piece);
            _spareEntries.Push(e.Set(Placing.Append, 0f, null, null));
        }
        _entries.Clear();
    }

    private Entry NewEntry(Placing placing, float at, Tween? piece, Action? callback) =>
        _spareEntries.TryPop(out var e) ? e.Set(placing, at, piece, callback) : new Entry().Set(placing, at, piece, callback);

    /// <summary>Adds <paramref name="piece"/> after everything placed so far.</summary>
    public Sequence Append(Tween piece)
    {
        Place(Placing.Append, 0f, piece);
        return this;
    }

    /// <summary>Adds <paramref name="piece"/> to start together with the last piece or interval appended or inserted.</summary>
    public Sequence Join(Tween piece)
    {
        Place(Placing.Join, 0f, piece);
        return this;
    }

    /// <summary>Adds <paramref name="piece"/> to start at <paramref name="time"/> seconds into the sequence.</summary>
    public Sequence Insert(float time, Tween piece)
    {
        Place(Placing.Insert, MathF.Max(0f, time), piece);
        return this;
    }

    /// <summary>Adds a pause of <paramref name="seconds"/> after everything placed so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (!CanChange("an interval") || !(seconds > 0f)) return this;
        Add(NewEntry(Placing.Interval, seconds, null, null));
        return this;
    }

    /// <summary>Adds a call after everything placed so far.</summary>
    public Sequence AppendCallback(Action callback) => PlaceCallback(Placing.Append, 0f, callback);

    /// <summary>Adds a call at <paramref name="time"/> seconds into the sequence.</summary>
    public Sequence InsertCallback(float time, Action callback) => PlaceCallback(Placing.Insert, MathF.Max(0f, time), callback);

    private Sequence PlaceCallback(Placing placing, float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (CanChange("a callback")) Add(NewEntry(placing, time, null, callback));
        return this;
    }

    private void Place(Placing placing, float time, Tween piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        if (!CanChange("a tween")) { piece.Drop(); return; }
        if (piece == this || piece.IsNested || piece.HasStarted || !piece.IsActive || piece.Manager != Manager)
        {
            Log.Error("A tween that has started, was killed, belongs to another scene or is already in a sequence cannot be added to a sequence.");
            return;
        }
        piece.Parent = this;
        if (piece.LoopCount < 0) piece.LoopCount = 1; // an endless piece would never let the sequence end
        Add(NewEntry(placing, time, piece, null));
    }

    private void Add(Entry entry)
    {
        _entries.Add(entry);
        Layout();
    }

    /// <summary>Places every entry on the timeline from how it was placed and what its piece now says.</summary>
    private void Layout()
    {
        float end = 0f, lastPlaced = 0f;
        foreach (var e in _entries)
        {
            if (e.Piece is Sequence inner) inner.Layout();
            e.Time = e.Placing switch
            {
                Placing.Append or Placing.Interval => end,
                Placing.Join => lastPlaced,
                _ => e.At,
            };
            // A join goes with the last piece or interval; callbacks are not joined to.
            if (e.Placing != Placing.Join && e.Callback == null) lastPlaced = e.Time;
            float entryEnd = e.Placing == Placing.Interval ? e.Time + e.At : e.End;
            if (entryEnd > end) end = entryEnd;
        }
        Duration = end;
    }

    private protected override void BeforeStart()
    {
        if (!IsNested) Layout(); // a nested sequence is laid out by its parent
    }

    private bool CanChange(string what)
    {
        if (!HasStarted && IsActive && !IsNested) return true;
        Log.Error($"Cannot add {what} to a sequence that has started, was killed or is itself inside a sequence.");
        return false;
    }

    private static float Span(Tween t) => t.FullDuration;

    private protected override void Render(int cycle, float fromLocal, float toLocal, bool fireCallbacks, bool entering)
    {
        float a = Timeline(cycle, fromLocal);
        float b = Timeline(cycle, toLocal);
        bool forward = b >= a;
        // A callback on the very start fires when the sequence enters a loop going forwards.
        bool includeStart = entering && forward;
        if (forward)
        {
            for (int i = 0; i < _entries.Count; i++)
            {
                if (!IsActive) return;
                var e = _entries[i];
                if (e.Placing == Placing.Interval) continue;
                if (e.Piece == null)
                {
                    if (fireCallbacks && (e.Time > a || (includeStart && e.Time >= a)) && e.Time <= b) Invoke(e.Callback, "sequence");
                    continue;
                }
                if (e.Time <= b && e.End >= a) Drive(e, b, fireCallbacks);
            }
        }
        else
        {
            for (int i = _entries.Count - 1; i >= 0; i--)
            {
                if (!IsActive) return;
                var e = _entries[i];
                if (e.Placing == Placing.Interval) continue;
                if (e.Piece == null)
                {
                    if (fireCallbacks && e.Time < a && e.Time >= b) Invoke(e.Callback, "sequence");
                    continue;
                }
                if (e.Time <= a && e.End >= b) Drive(e, b, fireCallbacks);
            }
        }
    }

    private static void Drive(Entry e, float at, bool fireCallbacks)
    {
        var piece = e.Piece!;
        if (!piece.IsActive) return;
        if (piece.OwnerGone) { piece.Drop(); return; }
        float local = at - e.Time;
        if (local < 0f) local = 0f;
        piece.GoTo(local, fireCallbacks);
    }

    private protected override void Rewind()
    {
        for (int i = _entries.Count - 1; i >= 0; i--) _entries[i].Piece?.RewindNested();
    }

    /// <summary>The sequence's own time for <paramref name="local"/> seconds into a loop: eased, clamped to the timeline.</summary>
    private float Timeline(int cycle, float local)
    {
        float s = Progress(cycle, local) * Duration;
        return s < 0f ? 0f : (s > Duration ? Duration : s);
    }
}
