using System.Numerics;
using Kelvane.Engine;

namespace Kelvane.Weapon;

/// <summary>
/// The chords of one turn of the blade, worked out before any is cast: each blade point's place before and after the
/// turn, and the box around them all, so that what stands there is looked for once (<see cref="ISweepRaycaster.BeginArea"/>).
/// </summary>
internal sealed class SweepChords
{
    // How far the box around a turn's chords reaches beyond them: a ray meets nothing outside it.
    private static readonly Vector3 AreaMargin = new(0.05f);

    // A blade at its longest gives some seventy chords a part: room for that made once, so a swing never grows it.
    private readonly List<Chord> _chords = new(128);
    private Vector3 _min, _max;

    /// <summary>One ray of the turn: the side part it belongs to, the blade point on it, and the chord's two ends about the pivot.</summary>
    public readonly record struct Chord(int Part, Vector3 Q, Vector3 A, Vector3 B);

    public int Count => _chords.Count;

    public Chord this[int index] => _chords[index];

    public void Begin()
    {
        _chords.Clear();
        _min = new Vector3(float.PositiveInfinity);
        _max = new Vector3(float.NegativeInfinity);
    }

    /// <summary>
    /// Steps a blade point from <paramref name="q"/> to <paramref name="goal"/> by <paramref name="interval"/>, each
    /// place turned by <paramref name="from"/> and <paramref name="to"/> about the pivot; the chord starts at
    /// <paramref name="liftFrom"/> and ends at <paramref name="liftTo"/> above the ground.
    /// </summary>
    public void AddPart(int part, Vector3 q, Vector3 goal, float interval, float offset, Quaternion from, Quaternion to, Vector3 liftFrom, Vector3 liftTo)
    {
        while (Vector3.DistanceSquared(q, goal) >= 1e-10f)
        {
            q = MathEx.MoveTowards(q, goal, interval);
            var local = new Vector3(q.X, q.Y, q.Z + offset);
            var a = Vector3.Transform(local, from);
            var b = Vector3.Transform(local, to);
            _chords.Add(new Chord(part, q, a, b));
            _min = Vector3.Min(_min, Vector3.Min(a + liftFrom, b + liftTo));
            _max = Vector3.Max(_max, Vector3.Max(a + liftFrom, b + liftTo));
        }
    }

    /// <summary>Tells <paramref name="raycaster"/> where the chords lie; true when it must be told the end.</summary>
    public bool OpenArea(ISweepRaycaster? raycaster)
    {
        if (raycaster is null || _chords.Count == 0) return false;
        raycaster.BeginArea(_min - AreaMargin, _max + AreaMargin);
        return true;
    }
}
