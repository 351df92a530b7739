using System.Numerics;

namespace Kelvane.Engine;

/// <summary>
/// The scene's tweens and timers. The scene advances them once per frame after the routines: scaled tweens by
/// the scaled frame time (frozen while the time scale is 0), unscaled ones by real time. A tween created during a
/// frame first advances on the next one, so a timer of n seconds fires after n seconds of frames, like a routine's
/// wait. New tweens use <see cref="DefaultEase"/>; sequences and timers are linear. The update loop allocates
/// nothing; creating a tween does.
/// </summary>
public sealed class TweenManager
{
    /// <summary>The ease of a new value or transform tween.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private readonly Scene _scene;
    // Room for as many tweens at once as a busy level runs, made with the scene.
    private readonly List<Tween> _tweens = new(256);
    // Ended tweens whose handles nobody keeps (SetRecyclable), taken back at the end of the frame's pass and made
    // again for the next tween of their kind.
    private readonly List<Tween> _ended = new(256);
    private readonly Stack<TransformTween> _spareMoves = new(256);
    private readonly Stack<FloatTween> _spareFloats = new(64);
    private readonly Stack<Sequence> _spareSequences = new(64);
    private readonly Stack<DelayedCall> _spareTimers = new(64);

    internal TweenManager(Scene scene) => _scene = scene;

    internal IFrameProbe? Probe => _scene.Probe;

    /// <summary>Number of tweens, sequences and timers still running on their own (pieces of sequences not counted).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens) if (t.IsActive && !t.IsNested) n++;
            return n;
        }
    }

    // ---------------------------------------------------------------- values

    /// <summary>Tweens a float from its value at start to <paramref name="end"/> over <paramref name="duration"/> seconds.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(_spareFloats.TryPop(out var spare) ? spare.Reset(getter, setter, end, duration) : new FloatTween(this, getter, setter, end, duration));

    /// <summary>
    /// Tweens a float as <see cref="To(Func{float}, Action{float}, float, float)"/> does, reusing
    /// <paramref name="previous"/> when it is an ended float tween of the same getter and setter (completed, or killed
    /// just before): a tween started again on every pickup then allocates nothing. The reused tween starts as a new
    /// one (default settings, first advanced on the next frame); it keeps its place among the running tweens.
    /// </summary>
    public Tween To(Tween? previous, Func<float> getter, Action<float> setter, float end, float duration)
    {
        if (previous is not FloatTween t || t.Manager != this || !t.CanRenew(getter, setter)) return To(getter, setter, end, duration);
        t.Renew(end, duration);
        return Readd(t);
    }

    /// <summary>Tweens a vector from its value at start to <paramref name="end"/>.</summary>
    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Add(new Vector3Tween(this, getter, setter, end, duration));

    /// <summary>Tweens a rotation from its value at start to <paramref name="end"/>, the short way round.</summary>
    public Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Add(new QuaternionTween(this, getter, setter, end, duration));

    /// <summary>Tweens a colour from its value at start to <paramref name="end"/>, channel by channel.</summary>
    public Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Add(new ColorTween(this, getter, setter, end, duration));

    // ---------------------------------------------------------------- transforms

    /// <summary>Moves <paramref name="transform"/> to <paramref name="to"/> (world, or local to its parent with <paramref name="local"/>).</summary>
    public Tween Move(Transform transform, Vector3 to, float duration, bool local = false) =>
        Add(Move(transform, local ? TransformTweenKind.LocalPosition : TransformTweenKind.Position, duration, to, Quaternion.Identity));

    /// <summary>Moves only the x coordinate of <paramref name="transform"/> to <paramref name="to"/>.</summary>
    public Tween MoveX(Transform transform, float to, float duration, bool local = false) => MoveAxis(transform, 0, to, duration, local);

    /// <summary>Moves only the y coordinate of <paramref name="transform"/> to <paramref name="to"/>.</summary>
    public Tween MoveY(Transform transform, float to, float duration, bool local = false) => MoveAxis(transform, 1, to, duration, local);

    /// <summary>Moves only the z coordinate of <paramref name="transform"/> to <paramref name="to"/>.</summary>
    public Tween MoveZ(Transform transform, float to, float duration, bool local = false) => MoveAxis(transform, 2, to, duration, local);

    private TransformTween Move(Transform transform, TransformTweenKind kind, float duration, Vector3 toV, Quaternion toQ, int axis = 0) =>
        _spareMoves.TryPop(out var spare) ? spare.Reset(transform, kind, duration, toV, toQ, axis) : new TransformTween(this, transform, kind, duration, toV, toQ, axis);

    private TransformTween MoveAxis(Transform transform, int axis, float to, float duration, bool local) =>
        Add(Move(transform, local ? TransformTweenKind.LocalPositionAxis : TransformTweenKind.PositionAxis, duration, new Vector3(to, 0f, 0f), Quaternion.Identity, axis));

    /// <summary>Turns <paramref name="transform"/> to <paramref name="to"/> (world, or local with <paramref name="local"/>), the short way round.</summary>
    public Tween Rotate(Transform transform, Quaternion to, float duration, bool local = false) =>
        Add(Move(transform, local ? TransformTweenKind.LocalRotation : TransformTweenKind.Rotation, duration, Vector3.Zero, Quaternion.Normalize(to)));

    /// <summary>Turns <paramref name="transform"/> to the Euler angles <paramref name="eulerDegrees"/>, the short way round.</summary>
    public Tween Rotate(Transform transform, Vector3 eulerDegrees, float duration, bool local = false) =>
        Rotate(transform, MathEx.Euler(eulerDegrees), duration, local);

    /// <summary>Scales <paramref name="transform"/> (its local scale) to <paramref name="to"/>.</summary>
    public Tween Scale(Transform transform, Vector3 to, float duration) =>
        Add(Move(transform, TransformTweenKind.Scale, duration, to, Quaternion.Identity));

    /// <summary>Scales <paramref name="transform"/> uniformly to <paramref name="to"/>.</summary>
    public Tween Scale(Transform transform, float to, float duration) => Scale(transform, new Vector3(to), duration);

    /// <summary>
    /// Scales <paramref name="transform"/> to <paramref name="factor"/> times its scale at start in
    /// <paramref name="duration"/> seconds and back in as many (two ping-pong loops; the ease acts on each way).
    /// For a pulse to a fixed scale, ping-pong a <see cref="Scale(Transform, Vector3, float)"/> twice.
    /// </summary>
    public Tween PulseScale(Transform transform, float factor, float duration) => PulseScale(transform, new Vector3(factor), duration);

    /// <summary>Scales <paramref name="transform"/> to <paramref name="factor"/> (per axis) times its scale at start and back.</summary>
    public Tween PulseScale(Transform transform, Vector3 factor, float duration) =>
        Add(Move(transform, TransformTweenKind.ScaleBy, duration, factor, Quaternion.Identity))
            .SetLoops(2, LoopType.PingPong);

    /// <summary>
    /// Shakes a vector about its value at start for <paramref name="duration"/> seconds: <paramref name="vibrato"/>
    /// random offsets of up to <paramref name="strength"/> per axis (0 leaves an axis alone), each turned from the
    /// opposite of the last by up to <paramref name="randomness"/> degrees (0..180), shrinking towards the end with
    /// <paramref name="fadeOut"/>; it ends on the start value.
    /// </summary>
    public Tween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Add(new ShakeTween(this, _scene.Random, getter, setter, duration, strength, vibrato, randomness, fadeOut));

    /// <summary>Shakes the local position of <paramref name="transform"/> (see <see cref="Shake"/>); dropped once its object is destroyed.</summary>
    public Tween ShakePosition(Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Shake(() => transform.LocalPosition, p => transform.LocalPosition = p, duration, strength, vibrato, randomness, fadeOut)
            .SetTarget(transform).SetOwner(transform.GameObject);
    }

    // ---------------------------------------------------------------- timers and sequences

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="seconds"/> (scaled unless <paramref name="unscaled"/>); kill the handle to cancel.</summary>
    public Tween Delay(float seconds, Action callback, bool unscaled = false)
    {
        if (!_spareTimers.TryPop(out var timer)) timer = new DelayedCall(this, seconds, callback);
        else timer.Renew(seconds, callback);
        return Add(timer).SetUpdate(unscaled);
    }

    /// <summary>
    /// A timer as <see cref="Delay(float, Action, bool)"/>, reusing <paramref name="previous"/> when it is an ended
    /// timer of this manager (it keeps its place among the running tweens).
    /// </summary>
    public Tween Delay(Tween? previous, float seconds, Action callback, bool unscaled = false)
    {
        if (previous is not DelayedCall t || t.Manager != this || !t.Reusable) return Delay(seconds, callback, unscaled);
        t.Renew(seconds, callback);
        return Readd(t).SetUpdate(unscaled);
    }

    /// <summary>Creates an empty sequence; fill it in the same frame.</summary>
    public Sequence Sequence() => Add(_spareSequences.TryPop(out var spare) ? spare.Reset() : new Sequence(this));

    // ---------------------------------------------------------------- control

    /// <summary>
    /// Kills every running tween whose target or owner is <paramref name="targetOrOwner"/> (see
    /// <see cref="Tween.Kill(bool)"/>) and returns how many.
    /// </summary>
    public int Kill(object targetOrOwner, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrOwner);
        int killed = 0;
        int n = _tweens.Count;
        for (int i = 0; i < n && i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || t.IsNested) continue;
            if (!ReferenceEquals(t.Target, targetOrOwner) && !t.IsOwnedBy(targetOrOwner)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Drops every tween, sequence and timer at once, without any callback.</summary>
    public void Reset()
    {
        foreach (var t in _tweens) { t.Drop(); t.Listed = false; }
        foreach (var t in _tweens)
            if (t.Recyclable && !t.IsNested) TakeBack(t);
        _tweens.Clear();
    }

    /// <summary>
    /// Makes spare tweens ahead, while a level loads, so that the first recyclable tweens of play (see
    /// <see cref="TweenSettings.SetRecyclable{T}"/>) allocate nothing: the spares of each kind are topped up to the
    /// counts given (transform tweens, float tweens, sequences with room for a few pieces each, timers).
    /// </summary>
    public void Reserve(int moves, int values, int sequences, int timers)
    {
        while (_spareMoves.Count < moves) Spare(new TransformTween(this), _spareMoves);
        while (_spareFloats.Count < values) Spare(new FloatTween(this, NoValue, NoSetter, 0f, 0f), _spareFloats);
        while (_spareSequences.Count < sequences) Spare(new Sequence(this).WithRoom(SequenceRoom), _spareSequences);
        while (_spareTimers.Count < timers) Spare(new DelayedCall(this, 0f, NoCall), _spareTimers);
    }

    private const int SequenceRoom = 4;
    private static readonly Func<float> NoValue = static () => 0f;
    private static readonly Action<float> NoSetter = static _ => { };
    private static readonly Action NoCall = static () => { };

    private static void Spare<T>(T tween, Stack<T> spares) where T : Tween
    {
        tween.Drop();
        tween.Spare = true;
        spares.Push(tween);
    }

    /// <summary>
    /// Keeps an ended tween nobody holds for the next tween of its kind; a sequence brings its pieces with it. Tweens
    /// of other kinds are left to the garbage collector.
    /// </summary>
    internal void TakeBack(Tween t)
    {
        if (t.Spare || t.Listed) return;
        t.Spare = true;
        switch (t)
        {
            case TransformTween move: _spareMoves.Push(move); break;
            case FloatTween value: _spareFloats.Push(value); break;
            case Sequence sequence: sequence.ReleasePieces(this); _spareSequences.Push(sequence); break;
            case DelayedCall timer: _spareTimers.Push(timer); break;
        }
    }

    private T Add<T>(T tween) where T : Tween
    {
        tween.CreatedFrame = _scene.Time.FrameCount;
        tween.Listed = true;
        _tweens.Add(tween);
        return tween;
    }

    // A renewed tween still in the list (ended this frame) stays where it is; one already dropped from it goes to the end.
    private T Readd<T>(T tween) where T : Tween
    {
        if (!tween.Listed) return Add(tween);
        tween.CreatedFrame = _scene.Time.FrameCount;
        return tween;
    }

    internal void Update(float scaledDelta, float unscaledDelta)
    {
        int frame = _scene.Time.FrameCount;
        // Tweens created by callbacks during this loop land past n and wait for the next frame anyway.
        int n = _tweens.Count;
        for (int i = 0; i < n && i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || t.IsNested) continue;
            if (t.OwnerGone) { t.Drop(); continue; }
            if (t.IsPaused || t.CreatedFrame == frame) continue;
            float dt = t.IsUnscaled ? unscaledDelta : scaledDelta;
            if (!(dt > 0f)) continue;
            try
            {
                t.Advance(dt);
            }
            catch (Exception e)
            {
                Log.Error($"A tween failed and was dropped: {e}");
                t.Drop();
            }
        }
        Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _tweens.Count; r++)
        {
            var t = _tweens[r];
            if (!t.IsActive || t.IsNested)
            {
                t.Listed = false;
                if (t.Recyclable && !t.IsNested) _ended.Add(t);
                continue;
            }
            if (w != r) _tweens[w] = t;
            w++;
        }
        if (w < _tweens.Count) _tweens.RemoveRange(w, _tweens.Count - w);
        // After the pass, when every piece of an ended sequence has left the list too.
        for (int i = 0; i < _ended.Count; i++) TakeBack(_ended[i]);
        _ended.Clear();
    }
}
