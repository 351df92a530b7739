using System.Globalization;

namespace Kelvane.Level;

/// <summary>
/// Finds what a level file puts over the void: things on the track whose place has no ground under it, gates that
/// hang past the edge, and stretches of the runner's line (x = 0, from the start to the finish) with no ground, no
/// bridge and no drop zone, and gate posts that stand in the runner's way. Decorations and scenery stand beside the
/// track on purpose and are not looked at.
/// </summary>
public static class LevelPlacementCheck
{
    /// <summary>How far the runner's line must stay inside the ground's edge.</summary>
    public const float RunnerMargin = 1f;

    /// <summary>
    /// The room the runner needs between two posts: the body with its arms is about 0.66 wide, so a gate pair
    /// beside the runner's line leaves a hand's breadth either side.
    /// </summary>
    public const float RunnerRoom = 1f;

    /// <summary>Kinds that stand beside the track, shape it, or are unseen zones: they may lie anywhere.</summary>
    private static readonly HashSet<string> Free = new(StringComparer.Ordinal)
    {
        "track", "segment", "finish", "decoration", "scenery", "bridge", "dropzone", "shielddrop",
    };

    private readonly record struct Piece(float Start, float End, float Left, float Right, int Line);

    /// <summary>One text per fault, each beginning "file:line:".</summary>
    public static List<string> Check(LevelFile file, float bridgeWidth)
    {
        var faults = new List<string>();
        var ground = new List<Piece>();
        var crossings = new List<Piece>();
        bool segments = false;
        foreach (var line in file.Lines)
        {
            switch (line.Kind.Name)
            {
                case "segment":
                    segments = true;
                    float width = line.GetFloat("width") > 0f ? line.GetFloat("width") : file.TrackWidth;
                    ground.Add(new Piece(line.GetFloat("start"), line.GetFloat("end"), line.GetFloat("x") - width / 2f, line.GetFloat("x") + width / 2f, line.Line));
                    break;
                case "bridge":
                    float z = line.GetFloat("z"), x = line.GetFloat("x");
                    crossings.Add(new Piece(z, z + line.GetFloat("length"), x - bridgeWidth / 2f, x + bridgeWidth / 2f, line.Line));
                    break;
                case "dropzone":
                    float dz = line.GetFloat("z"), dx = line.GetFloat("x");
                    crossings.Add(new Piece(dz, dz + line.GetFloat("length"), dx - line.GetFloat("width") / 2f, dx + line.GetFloat("width") / 2f, line.Line));
                    break;
            }
        }
        if (!segments) ground.Add(new Piece(0f, file.TrackLength, -file.TrackWidth / 2f, file.TrackWidth / 2f, 0));

        foreach (var piece in ground)
        {
            if (piece.Line == 0) continue;
            float inside = MathF.Min(-piece.Left, piece.Right);
            if (inside < RunnerMargin)
                faults.Add($"{file.Name}{FileExtension}:{piece.Line}: segment: the runner's line (x = 0) is {Num(inside)} inside the edge here; keep it at least {Num(RunnerMargin)} inside");
        }

        // The runner's line from the start to the finish, a unit at a time.
        float? gapStart = null;
        for (float z = 0f; z <= file.FinishZ + 0.5f; z += 1f)
        {
            float at = MathF.Min(z, file.FinishZ);
            bool held = Holds(ground, at, 0f, 0f) || Holds(crossings, at, 0f, 0f);
            if (!held && gapStart == null) gapStart = at;
            if (held && gapStart is { } from)
            {
                faults.Add($"{file.Name}{FileExtension}: no ground, bridge or drop zone under the runner's line from z {Num(from)} to {Num(at)}");
                gapStart = null;
            }
        }
        if (gapStart is { } open)
            faults.Add($"{file.Name}{FileExtension}: no ground, bridge or drop zone under the runner's line from z {Num(open)} to {Num(file.FinishZ)}");

        foreach (var line in file.Lines)
        {
            if (Free.Contains(line.Kind.Name) || !line.Has("z") || !line.Has("x")) continue;
            float z = line.GetFloat("z"), x = line.GetFloat("x");
            float half = line.Kind.Name is "gate" or "wall" && line.Has("width") ? line.GetFloat("width") / 2f : 0f;
            if (Holds(ground, z, x - half, x + half) || Holds(crossings, z, x - half, x + half)) continue;
            string what = half > 0f ? $"from x {Num(x - half)} to {Num(x + half)}" : $"at x {Num(x)}";
            faults.Add($"{line.Where}: {line.Kind.Name} {what}, z {Num(z)} is off the track{Edge(ground, z)}");
        }
        CheckGatePosts(file, faults);
        return faults;
    }

    /// <summary>
    /// The runner keeps to x = 0 and runs between the posts of a gate pair (or through a gate's middle): a post
    /// closer to that line than half the runner's room would run through the runner.
    /// </summary>
    private static void CheckGatePosts(LevelFile file, List<string> faults)
    {
        foreach (var line in file.Lines)
        {
            if (line.Kind.Name != "gate" || !line.Has("x") || !line.Has("width")) continue;
            float x = line.GetFloat("x");
            float half = line.GetFloat("width") / 2f * MathF.Abs(MathF.Cos(line.GetFloat("rot") * MathF.PI / 180f));
            foreach (float post in (ReadOnlySpan<float>)[x - half, x + half])
            {
                float room = MathF.Abs(post) - Kelvane.Obstacles.GateFactory.PostWidth / 2f;
                if (room >= RunnerRoom / 2f - 1e-3f) continue;
                faults.Add($"{line.Where}: gate: its post at x {Num(post)} stands in the runner's way (its side {Num(MathF.Max(0f, room))} from the runner's line x = 0); "
                    + $"keep posts {Num(RunnerRoom / 2f)} clear of it, so that a gate pair leaves the runner {Num(RunnerRoom)} between its posts");
            }
        }
    }

    private const string FileExtension = ".level";

    private static bool Holds(List<Piece> pieces, float z, float left, float right)
    {
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            if (z >= p.Start && z <= p.End && left >= p.Left - 1e-3f && right <= p.Right + 1e-3f) return true;
        }
        return false;
    }

    private static string Edge(List<Piece> ground, float z)
    {
        foreach (var p in ground)
            if (z >= p.Start && z <= p.End) return $" (the ground there spans x {Num(p.Left)} to {Num(p.Right)})";
        return " (there is no ground there)";
    }

    private static string Num(float value) => MathF.Round(value, 2).ToString(CultureInfo.InvariantCulture);
}
