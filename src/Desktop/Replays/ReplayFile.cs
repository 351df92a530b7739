using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Kelvane.Engine;

namespace Kelvane.Desktop.Replays;

/// <summary>One thing that happened before a frame's step, or a check after it.</summary>
internal enum ReplayEventKind
{
    /// <summary>The frame's delta time, when it was not exactly 1/60 s.</summary>
    Delta,
    /// <summary>A pointer's raw state changed: index, position, down.</summary>
    Pointer,
    /// <summary>A key went down or up.</summary>
    Key,
    /// <summary>A gamepad button went down or up.</summary>
    Button,
    /// <summary>The gamepad's left stick moved.</summary>
    Stick,
    /// <summary>The screen's size changed.</summary>
    Size,
    /// <summary>The front-end asked the application to go back, pause or resume.</summary>
    Request,
    /// <summary>The scene's digest after the frame's step.</summary>
    Digest,
    /// <summary>The front-end switched full screen on or off (F11).</summary>
    FullScreen,
}

/// <summary>One line of a recording after its header.</summary>
internal readonly record struct ReplayEvent(int Frame, ReplayEventKind Kind, int A = 0, int B = 0, float X = 0f, float Y = 0f, bool Down = false, ulong Digest = 0);

/// <summary>
/// A recorded run: the header (format, game version, seed, bot, development switch, screen size, the stored state
/// at the start) and the events frame by frame, as <c>docs/replay-format.md</c> describes. <see cref="TryLoad"/>
/// refuses a file of another format or game version, or one with a damaged line, with a message naming the file,
/// the line and what is wrong; a last line cut off in the middle (a run killed while writing) is dropped.
/// </summary>
internal sealed class ReplayFile
{
    /// <summary>The first line of every recording.</summary>
    public const string Magic = "longblade-replay";

    /// <summary>The version of the format this build writes and reads.</summary>
    public const int FormatVersion = 1;

    /// <summary>A checkpoint digest is written after every this many frames.</summary>
    public const int DigestEvery = 60;

    /// <summary>The frame delta that needs no line of its own.</summary>
    public const float StandardDelta = 1f / 60f;

    public string GameVersion { get; init; } = "";
    public string Build { get; init; } = "";
    public int Seed { get; init; }
    public bool Autoplay { get; init; }
    public bool Development { get; init; }
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;

    /// <summary>The text of <c>prefs.json</c> when the run started ("" when there was none).</summary>
    public string StartState { get; init; } = "";

    public List<ReplayEvent> Events { get; } = new();

    /// <summary>Frames the run stepped, from its closing line, or null when the recording was cut off.</summary>
    public int? EndFrame { get; set; }

    /// <summary>The digest of the stored state when the run ended, from its closing line.</summary>
    public ulong? EndStateDigest { get; set; }

    /// <summary>True when the last line was cut off in the middle and left out.</summary>
    public bool WasCut { get; set; }

    /// <summary>The number of frames to play: the closing line's count, else one past the last event.</summary>
    public int FrameCount => EndFrame ?? (Events.Count == 0 ? 0 : Events[^1].Frame + 1);

    // ------------------------------------------------------------------ writing

    public static string HeaderText(ReplayFile h)
    {
        var sb = new StringBuilder();
        sb.Append(Magic).Append(' ').Append(FormatVersion).Append('\n');
        sb.Append("game ").Append(h.GameVersion).Append('\n');
        sb.Append("build ").Append(h.Build).Append('\n');
        sb.Append("seed ").Append(h.Seed.ToString(CultureInfo.InvariantCulture)).Append('\n');
        sb.Append("autoplay ").Append(h.Autoplay ? '1' : '0').Append('\n');
        sb.Append("dev ").Append(h.Development ? '1' : '0').Append('\n');
        sb.Append("size ").Append(h.Width.ToString(CultureInfo.InvariantCulture)).Append(' ')
          .Append(h.Height.ToString(CultureInfo.InvariantCulture)).Append('\n');
        sb.Append("state ").Append(JsonSerializer.Serialize(h.StartState, ReplayJson.Default.String)).Append('\n');
        return sb.ToString();
    }

    /// <summary>Writes one event line (without its newline) into <paramref name="dest"/>, allocating nothing.</summary>
    public static bool TryFormat(in ReplayEvent e, Span<char> dest, out int written)
    {
        // Each number is written by its own type's formatting: the interpolated form's generic path boxes the value
        // until the runtime has compiled it fully, which a recording in a window met at its first lines.
        var line = new LineWriter(dest);
        line.Put(e.Frame);
        switch (e.Kind)
        {
            case ReplayEventKind.Delta: line.Put(" t "); line.Put(e.X); break;
            case ReplayEventKind.Pointer: line.Put(" p "); line.Put(e.A); line.Put(' '); line.Put(e.X); line.Put(' '); line.Put(e.Y); line.Put(' '); line.Put(e.Down); break;
            case ReplayEventKind.Key: line.Put(" k "); line.Put(Enum.GetName((Key)e.A), e.A); line.Put(' '); line.Put(e.Down); break;
            case ReplayEventKind.Button: line.Put(" b "); line.Put(Enum.GetName((GamepadButton)e.A), e.A); line.Put(' '); line.Put(e.Down); break;
            case ReplayEventKind.Stick: line.Put(" s "); line.Put(e.X); line.Put(' '); line.Put(e.Y); break;
            case ReplayEventKind.Size: line.Put(" z "); line.Put(e.A); line.Put(' '); line.Put(e.B); break;
            case ReplayEventKind.Request: line.Put(' '); line.Put(RequestWord((ApplicationRequest)e.A)); break;
            case ReplayEventKind.Digest: line.Put(" d "); line.PutHex(e.Digest); break;
            case ReplayEventKind.FullScreen: line.Put(" f "); line.Put(e.Down); break;
            default: throw new ArgumentOutOfRangeException(nameof(e));
        }
        written = line.Fits ? line.Length : 0;
        return line.Fits;
    }

    /// <summary>An event line written piece by piece into a span; <see cref="Fits"/> turns false when a piece did not fit.</summary>
    private ref struct LineWriter(Span<char> dest)
    {
        private readonly Span<char> _dest = dest;
        public int Length;
        public bool Fits = true;

        private void Wrote(bool fitted, int n)
        {
            Fits &= fitted;
            if (fitted) Length += n;
        }

        public void Put(int v) => Wrote(v.TryFormat(_dest[Length..], out int n, default, CultureInfo.InvariantCulture), n);

        public void Put(float v) => Wrote(v.TryFormat(_dest[Length..], out int n, "R", CultureInfo.InvariantCulture), n);

        public void PutHex(ulong v) => Wrote(v.TryFormat(_dest[Length..], out int n, "x16", CultureInfo.InvariantCulture), n);

        public void Put(bool down) => Put(down ? '1' : '0');

        public void Put(char c)
        {
            if (Length < _dest.Length) _dest[Length++] = c;
            else Fits = false;
        }

        public void Put(string s) => Wrote(s.AsSpan().TryCopyTo(_dest[Length..]), s.Length);

        /// <summary>An enum value's name, or its number where it has none.</summary>
        public void Put(string? name, int value)
        {
            if (name != null) Put(name);
            else Put(value);
        }
    }

    /// <summary>One event line as text (tests and tools).</summary>
    public static string EventText(in ReplayEvent e)
    {
        Span<char> buffer = stackalloc char[128];
        return TryFormat(e, buffer, out int n) ? new string(buffer[..n]) : throw new InvalidOperationException("event line too long");
    }

    public static string EndText(int frames, ulong stateDigest) =>
        $"end {frames.ToString(CultureInfo.InvariantCulture)} {stateDigest:x16}";

    private static string RequestWord(ApplicationRequest r) => r switch
    {
        ApplicationRequest.Back => "back",
        ApplicationRequest.Pause => "pause",
        _ => "resume",
    };

    // ------------------------------------------------------------------ reading

    public static bool TryLoad(string path, string expectedGameVersion, out ReplayFile file, out string error)
    {
        file = new ReplayFile();
        error = "";
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"replay {path}: cannot be read ({e.Message})";
            return false;
        }
        return TryParse(text, Path.GetFileName(path), expectedGameVersion, out file, out error);
    }

    public static bool TryParse(string text, string name, string expectedGameVersion, out ReplayFile file, out string error)
    {
        error = Parse(text, name, expectedGameVersion, out file) ?? "";
        if (error.Length == 0) return true;
        file = new ReplayFile();
        return false;
    }

    private static string? Parse(string text, string name, string expectedGameVersion, out ReplayFile file)
    {
        file = new ReplayFile();
        var lines = text.Split('\n');
        bool cut = lines.Length > 0 && lines[^1].Length > 0;
        int count = lines.Length - 1; // the last piece is "" after a closing newline, or a cut-off line
        string message = "";
        string Fail(int line, string what) => message = $"replay {name}:{line}: {what}";

        string[] header = { Magic, "game", "build", "seed", "autoplay", "dev", "size", "state" };
        var values = new string[header.Length];
        for (int i = 0; i < header.Length; i++)
        {
            if (i >= count)
            {
                return Fail(i + 1, i == 0 && !lines[0].StartsWith(Magic, StringComparison.Ordinal)
                    ? $"not a recording (it must begin with '{Magic} {FormatVersion}')"
                    : "the header is incomplete (the recording was cut off before its first frame)");
            }
            string l = lines[i];
            if (!l.StartsWith(header[i] + " ", StringComparison.Ordinal))
            {
                return Fail(i + 1, i == 0 ? $"not a recording (it must begin with '{Magic} {FormatVersion}')" : $"expected '{header[i]} ...', got \"{Cut(l)}\"");
            }
            values[i] = l[(header[i].Length + 1)..];
            if (i == 0)
            {
                if (!int.TryParse(values[0], NumberStyles.None, CultureInfo.InvariantCulture, out int format))
                    return Fail(1, $"format version \"{Cut(values[0])}\" is not a number");
                if (format != FormatVersion) return Fail(1, $"format version {format}; this game reads version {FormatVersion}");
            }
            else if (i == 1 && values[1] != expectedGameVersion)
            {
                return Fail(2, $"recorded by game version {Cut(values[1])}; this is version {expectedGameVersion}, and a run replays only on the version that made it");
            }
        }
        if (!TryInt(values[3], out int seed)) { Fail(4, "seed is not a whole number"); return message; }
        if (values[4] is not ("0" or "1")) { Fail(5, "autoplay must be 0 or 1"); return message; }
        if (values[5] is not ("0" or "1")) { Fail(6, "dev must be 0 or 1"); return message; }
        var size = values[6].Split(' ');
        if (size.Length != 2 || !TryInt(size[0], out int w) || !TryInt(size[1], out int h) || w < 1 || h < 1 || w > 16384 || h > 16384)
        {
            Fail(7, "size must be two whole numbers from 1 to 16384");
            return message;
        }
        string state;
        try
        {
            state = JsonSerializer.Deserialize(values[7], ReplayJson.Default.String) ?? "";
        }
        catch (JsonException)
        {
            Fail(8, "state must be one quoted JSON string");
            return message;
        }
        file = new ReplayFile
        {
            GameVersion = values[1],
            Build = values[2],
            Seed = seed,
            Autoplay = values[4] == "1",
            Development = values[5] == "1",
            Width = w,
            Height = h,
            StartState = state,
            WasCut = cut,
        };

        int lastFrame = 0;
        for (int i = header.Length; i < count; i++)
        {
            string l = lines[i];
            if (l.Length == 0 || l[0] == '#') continue;
            if (file.EndFrame != null) { Fail(i + 1, "nothing may follow the closing 'end' line"); return message; }
            var parts = l.Split(' ');
            if (parts[0] == "end")
            {
                if (parts.Length != 3 || !TryInt(parts[1], out int end) || end < lastFrame || !TryHex(parts[2], out ulong sd))
                {
                    Fail(i + 1, "expected 'end <frames> <state digest>'");
                    return message;
                }
                file.EndFrame = end;
                file.EndStateDigest = sd;
                continue;
            }
            if (!TryParseEvent(parts, out var e, out string what))
            {
                Fail(i + 1, $"{what}: \"{Cut(l)}\"");
                return message;
            }
            if (e.Frame < lastFrame)
            {
                Fail(i + 1, $"frame {e.Frame} comes after frame {lastFrame}; frames must not go back");
                return message;
            }
            lastFrame = e.Frame;
            file.Events.Add(e);
        }
        return null;
    }

    private static bool TryParseEvent(string[] p, out ReplayEvent e, out string what)
    {
        e = default;
        what = "";
        if (p.Length < 2 || !TryInt(p[0], out int frame) || frame < 0)
        {
            what = "a line must begin with its frame number";
            return false;
        }
        switch (p[1])
        {
            case "t" when p.Length == 3 && TryFloat(p[2], out float dt) && dt >= 0f && dt <= 3600f:
                e = new ReplayEvent(frame, ReplayEventKind.Delta, X: dt);
                return true;
            case "p" when p.Length == 6 && TryInt(p[2], out int idx) && idx >= 0 && TryFloat(p[3], out float x) && TryFloat(p[4], out float y) && p[5] is "0" or "1":
                e = new ReplayEvent(frame, ReplayEventKind.Pointer, A: idx, X: x, Y: y, Down: p[5] == "1");
                return true;
            case "k" when p.Length == 4 && Enum.TryParse<Key>(p[2], false, out var key) && Enum.IsDefined(key) && p[3] is "0" or "1":
                e = new ReplayEvent(frame, ReplayEventKind.Key, A: (int)key, Down: p[3] == "1");
                return true;
            case "b" when p.Length == 4 && Enum.TryParse<GamepadButton>(p[2], false, out var b) && Enum.IsDefined(b) && p[3] is "0" or "1":
                e = new ReplayEvent(frame, ReplayEventKind.Button, A: (int)b, Down: p[3] == "1");
                return true;
            case "s" when p.Length == 4 && TryFloat(p[2], out float sx) && TryFloat(p[3], out float sy):
                e = new ReplayEvent(frame, ReplayEventKind.Stick, X: sx, Y: sy);
                return true;
            case "z" when p.Length == 4 && TryInt(p[2], out int w) && TryInt(p[3], out int h) && w >= 1 && h >= 1:
                e = new ReplayEvent(frame, ReplayEventKind.Size, A: w, B: h);
                return true;
            case "back" or "pause" or "resume" when p.Length == 2:
                var r = p[1] == "back" ? ApplicationRequest.Back : p[1] == "pause" ? ApplicationRequest.Pause : ApplicationRequest.Resume;
                e = new ReplayEvent(frame, ReplayEventKind.Request, A: (int)r);
                return true;
            case "f" when p.Length == 3 && p[2] is "0" or "1":
                e = new ReplayEvent(frame, ReplayEventKind.FullScreen, Down: p[2] == "1");
                return true;
            case "d" when p.Length == 3 && TryHex(p[2], out ulong d):
                e = new ReplayEvent(frame, ReplayEventKind.Digest, Digest: d);
                return true;
            default:
                what = "not a known event or its values are wrong";
                return false;
        }
    }

    private static bool TryInt(string s, out int v) => int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v);

    private static bool TryFloat(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    private static bool TryHex(string s, out ulong v)
    {
        v = 0;
        return s.Length == 16 && ulong.TryParse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out v);
    }

    private static string Cut(string s)
    {
        var sb = new StringBuilder();
        foreach (char ch in s.Length > 60 ? s[..60] : s) sb.Append(char.IsControl(ch) ? '?' : ch);
        if (s.Length > 60) sb.Append('…');
        return sb.ToString();
    }

    // ------------------------------------------------------------------ the stored state

    /// <summary>
    /// A digest of a store file's content that does not depend on its layout: the keys in order with their values;
    /// a file that is not a JSON object is digested as its text. 0 when there is no file.
    /// </summary>
    public static ulong StoredStateDigest(string prefsPath)
    {
        string text;
        try
        {
            if (!File.Exists(prefsPath)) return 0;
            text = File.ReadAllText(prefsPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
        string canonical = text;
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind == JsonValueKind.Object)
            {
                var sb = new StringBuilder();
                foreach (var p in doc.RootElement.EnumerateObject().OrderBy(p => p.Name, StringComparer.Ordinal))
                    sb.Append(p.Name).Append('=').Append(p.Value.GetRawText()).Append(';');
                canonical = sb.ToString();
            }
        }
        catch (JsonException)
        {
        }
        ulong h = 14695981039346656037UL;
        foreach (char ch in canonical)
        {
            h ^= ch;
            h *= 1099511628211UL;
        }
        return h;
    }
}
