namespace Kelvane.Engine;

/// <summary>
/// Holds back a store's writes while batches are open, so that the changes of a batch reach the disk as one write
/// when the outermost batch ends. A store calls <see cref="Changed"/> after each change and hands out
/// <see cref="Begin"/> as its batch. Used from the main thread only.
/// </summary>
public sealed class WriteBatcher
{
    private readonly Action _write;
    private int _depth;
    private bool _pending;

    /// <summary>A batcher that calls <paramref name="write"/> for each change outside a batch and once at the end of each outermost batch that changed something.</summary>
    public WriteBatcher(Action write)
    {
        ArgumentNullException.ThrowIfNull(write);
        _write = write;
    }

    /// <summary>True while at least one batch is open.</summary>
    public bool IsBatching => _depth > 0;

    /// <summary>
    /// Opens a batch; disposing it closes it. Batches nest: only the end of the outermost one writes. Disposing a
    /// batch a second time does nothing.
    /// </summary>
    public IDisposable Begin()
    {
        _depth++;
        return new Batch(this);
    }

    /// <summary>Reports a change of the values: written now outside a batch, else when the outermost batch ends.</summary>
    public void Changed()
    {
        if (_depth > 0) _pending = true;
        else _write();
    }

    private void End()
    {
        if (--_depth > 0 || !_pending) return;
        _pending = false;
        _write();
    }

    private sealed class Batch(WriteBatcher owner) : IDisposable
    {
        private WriteBatcher? _owner = owner;

        public void Dispose()
        {
            var owner = _owner;
            _owner = null;
            owner?.End();
        }
    }
}
