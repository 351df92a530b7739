/*
 * Turns a folder of JSON files into animation clips and controllers that can be looked up by name.
 * LoadDirectory picks LoadClip or LoadController by the file's suffix, and each runs its parsing
 * inside Guarded. The small readers below them check every value and throw a DataError carrying
 * the path of the field, which Guarded logs and turns into false. A loader calls Add as its last
 * step, so one bad entry leaves out its whole file and never a half-read clip or controller.
 */
using System.Numerics;
using System.Text.Json;

namespace Kelvane.Engine;

/// <summary>
/// The clips and controllers of the game, by name, read from data files: <c>NAME.clip.json</c> and
/// <c>NAME.controller.json</c> in one folder. A bad file or entry is logged with the file, the field and the fault,
/// and is left out; the rest still loads.
/// </summary>
/// <remarks>
/// A clip file: <c>{ "length": 0.6, "loop": true, "parts": { "ArmL": { "rotation": [[0, -40, 0, 0], [0.3, 40, 0, 0]] } },
/// "events": [{ "time": 0.5, "name": "Release" }] }</c>; keys are [seconds, x, y, z], rotations in Euler degrees,
/// and a part may also have "position" and "scale". A controller file: <c>{ "parameters": [{ "name": "Run", "type": "Bool" }],
/// "layers": [{ "name": "Base", "weight": 1, "defaultState": "Idle", "states": [{ "name": "Idle", "clip": "idle" }],
/// "transitions": [{ "from": "Any", "to": "Win", "duration": 0.2, "exitTime": null,
/// "conditions": [{ "parameter": "Win", "mode": "If" }] }] }] }</c>. The name of either is the file's name.
/// </remarks>
public sealed class AnimationLibrary
{
    /// <summary>
    /// Names are case-sensitive, and a later Add under the same name wins. The public properties
    /// expose these same dictionaries, so later additions show through them.
    /// </summary>
    private readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimatorController> _controllers = new(StringComparer.Ordinal);

    /// <summary>The clips by name.</summary>
    public IReadOnlyDictionary<string, AnimationClip> Clips => _clips;

    /// <summary>The controllers by name.</summary>
    public IReadOnlyDictionary<string, AnimatorController> Controllers => _controllers;

    /// <summary>Adds or replaces a clip.</summary>
    public void Add(AnimationClip clip) => _clips[clip.Name] = clip;

    /// <summary>Adds or replaces a controller.</summary>
    public void Add(AnimatorController controller) => _controllers[controller.Name] = controller;

    /// <summary>Finds a clip in the try pattern.</summary>
    public bool TryGetClip(string name, out AnimationClip clip) => _clips.TryGetValue(name, out clip!);

    /// <summary>Finds a controller in the try pattern.</summary>
    public bool TryGetController(string name, out AnimatorController controller) => _controllers.TryGetValue(name, out controller!);

    /// <summary>Reads every clip and controller file in <paramref name="directory"/>; a missing folder is logged.</summary>
    public static AnimationLibrary LoadDirectory(string directory)
    {
        var library = new AnimationLibrary();
        // A missing folder gives an empty library, not an exception, so callers always get an
        // object to query.
        if (!Directory.Exists(directory))
        {
            Log.Error($"Animation folder '{directory}' does not exist.");
            return library;
        }
        // GetFiles promises no order; sorting by ordinal value makes the load order and the log
        // the same on every machine.
        foreach (var path in Directory.GetFiles(directory, "*.json").OrderBy(p => p, StringComparer.Ordinal))
        {
            string file = Path.GetFileName(path);
            string text;
            // Only read and access faults skip the file; any other exception leaves the method.
            try { text = File.ReadAllText(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"{file}: cannot be read: {e.Message}");
                continue;
            }
            // The suffix match is case-sensitive, and what precedes it becomes the name:
            // "run.clip.json" gives "run". The returned bool can be ignored because Guarded has
            // already logged a failure.
            if (file.EndsWith(".clip.json", StringComparison.Ordinal)) library.LoadClip(file, file[..^".clip.json".Length], text);
            else if (file.EndsWith(".controller.json", StringComparison.Ordinal)) library.LoadController(file, file[..^".controller.json".Length], text);
            else Log.Error($"{file}: an animation file is named NAME.clip.json or NAME.controller.json.");
        }
        return library;
    }

    /// <summary>Euler-angle keys as rotation keys.</summary>
    private static RotationKey[] RotationKeys(Vector3Key[] keys)
    {
        // Converts once at load. Times and order pass through unchanged, so the checks VectorKeys
        // made still hold for the result.
        var rotations = new RotationKey[keys.Length];
        for (int i = 0; i < keys.Length; i++) rotations[i] = new RotationKey(keys[i].Time, MathEx.Euler(keys[i].Value));
        return rotations;
    }

    /// <summary>Parses one clip file's text and adds it; returns false (and logs) when the file is bad.</summary>
    public bool LoadClip(string file, string name, string json) => Guarded(file, () =>
    {
        // Elements are unusable once the document is disposed, so everything kept must be read out
        // into floats, strings and key arrays before this lambda ends.
        using var doc = Parse(json);
        var root = doc.RootElement;
        Expect(root, JsonValueKind.Object, "");
        // Rejecting unknown fields makes a misspelt optional field an error instead of a silent
        // default.
        CheckFields(root, "", "length", "loop", "parts", "events");
        // Without a length the clip is a single pose, and VectorKeys then accepts only keys at
        // time 0, give or take its small tolerance.
        float length = root.TryGetProperty("length", out var l) ? Number(l, "length") : 0f;
        // Checked here because the AnimationClip constructor would quietly turn a negative length
        // into 0.
        if (length < 0f) throw new DataError("length", $"must not be negative, got {length}");
        bool loop = root.TryGetProperty("loop", out var lp) && Bool(lp, "loop");
        var parts = new List<PartCurve>();
        if (root.TryGetProperty("parts", out var ps))
        {
            Expect(ps, JsonValueKind.Object, "parts");
            foreach (var part in ps.EnumerateObject())
            {
                // The path grows as reading goes deeper, so a fault in the second rotation key of
                // ArmL is logged as "parts.ArmL.rotation[1]".
                string at = $"parts.{part.Name}";
                Expect(part.Value, JsonValueKind.Object, at);
                CheckFields(part.Value, at, "position", "rotation", "scale");
                // An absent track stays null, which the animator takes as "this clip does not
                // touch that channel"; an empty array would be rejected instead.
                parts.Add(new PartCurve(part.Name,
                    part.Value.TryGetProperty("position", out var p) ? VectorKeys(p, at + ".position", length) : null,
                    part.Value.TryGetProperty("rotation", out var r) ? RotationKeys(VectorKeys(r, at + ".rotation", length)) : null,
                    part.Value.TryGetProperty("scale", out var s) ? VectorKeys(s, at + ".scale", length) : null));
            }
        }
        var events = Objects(root, "events", "", false, ["time", "name"], (e, at) =>
        {
            float t = Number(Required(e, "time", at), at + ".time");
            // Event times are fractions of the clip while key times are seconds: in a 0.6 s clip
            // an event at 0.5 falls at 0.3 s. Both ends, 0 and 1, are allowed.
            if (t < 0f || t > 1f) throw new DataError(at + ".time", $"is a normalised time from 0 to 1, got {t}");
            return new ClipEvent(t, Text(Required(e, "name", at), at + ".name"));
        });
        // The file may list events in any order, but AnimationClip promises rising time. The sort
        // is not stable, so events at an equal time may change places.
        events.Sort((a, b) => a.NormalizedTime.CompareTo(b.NormalizedTime));
        Add(new AnimationClip(name, length, loop, parts, events));
    });

    /// <summary>Parses one controller file's text and adds it; returns false (and logs) when the file is bad.</summary>
    public bool LoadController(string file, string name, string json) => Guarded(file, () =>
    {
        using var doc = Parse(json);
        var root = doc.RootElement;
        Expect(root, JsonValueKind.Object, "");
        CheckFields(root, "", "parameters", "layers");
        // Parameters are optional, since the animator declares those that only conditions mention.
        var parameters = Objects(root, "parameters", "", false, ["name", "type", "default"], (p, at) =>
        {
            var type = EnumValue<AnimatorParameterType>(Required(p, "type", at), at + ".type");
            float def = 0f;
            // The animator stores every parameter as a float, so true becomes 1 and false 0; a
            // plain number is taken as it is.
            if (p.TryGetProperty("default", out var d))
                def = d.ValueKind is JsonValueKind.True or JsonValueKind.False ? (d.GetBoolean() ? 1f : 0f) : Number(d, at + ".default");
            return new AnimatorParameter(Text(Required(p, "name", at), at + ".name"), type, def);
        });
        // Layer order matters: the animator treats the first as the base and gives it full weight
        // whatever its "weight" says.
        var layers = Objects(root, "layers", "", true, ["name", "weight", "defaultState", "states", "transitions"], (l, at) =>
        {
            // States are read before the transitions because Transition checks its names against
            // this list. Clip names are not checked here: files load in name order, so a
            // controller may come before its clips. The animator looks them up in Setup and logs
            // the missing ones.
            var states = Objects(l, "states", at, true, ["name", "clip", "speed", "speedParameter"], (s, sat) => new AnimatorState(
                Text(Required(s, "name", sat), sat + ".name"),
                Text(Required(s, "clip", sat), sat + ".clip"),
                s.TryGetProperty("speed", out var sp) ? Number(sp, sat + ".speed") : 1f,
                s.TryGetProperty("speedParameter", out var spp) ? Text(spp, sat + ".speedParameter") : null));
            // Objects rejects only an absent "states" field; an empty array gets this far.
            if (states.Count == 0) throw new DataError(at + ".states", "a layer needs at least one state");
            // Left null when absent, in which case the animator starts the layer in its first
            // state.
            string? defaultState = l.TryGetProperty("defaultState", out var ds) ? Text(ds, at + ".defaultState") : null;
            if (defaultState != null && states.All(s => s.Name != defaultState))
                throw new DataError(at + ".defaultState", $"names no state of the layer: '{defaultState}'");
            // The weight is 1 when absent. Its range is not checked here; the animator clamps it
            // to 0 to 1 when it resets its layers.
            return new AnimatorLayer
            {
                Name = Text(Required(l, "name", at), at + ".name"),
                DefaultWeight = l.TryGetProperty("weight", out var w) ? Number(w, at + ".weight") : 1f,
                DefaultState = defaultState,
                States = states,
                Transitions = Objects(l, "transitions", at, false, ["from", "to", "duration", "exitTime", "conditions", "canTransitionToSelf"],
                    (t, tat) => Transition(t, tat, states)),
            };
        });
        if (layers.Count == 0) throw new DataError("layers", "a controller needs at least one layer");
        Add(new AnimatorController { Name = name, Parameters = parameters, Layers = layers });
    });

    /// <summary>
    /// Runs one file's load and reports its first fault only. Helpers must signal bad data with
    /// DataError, because any other exception passes through and would end LoadDirectory before the
    /// remaining files are read.
    /// </summary>
    private static bool Guarded(string file, Action load)
    {
        try
        {
            load();
            return true;
        }
        catch (DataError e)
        {
            // The field is empty when the fault concerns the whole document, such as invalid JSON,
            // and the prefix is then left out.
            Log.Error($"{file}: {(e.Field.Length > 0 ? $"field '{e.Field}': " : "")}{e.Message}");
            return false;
        }
    }

    private static AnimatorTransition Transition(JsonElement t, string at, List<AnimatorState> states)
    {
        string from = Text(Required(t, "from", at), at + ".from");
        string to = Text(Required(t, "to", at), at + ".to");
        // "Any" is allowed as a source but not as a target. A misspelt state must fail here,
        // because the animator's Compile silently skips transitions whose states it cannot find.
        if (from != AnimatorTransition.AnyState && states.All(s => s.Name != from)) throw new DataError(at + ".from", $"names no state of the layer: '{from}'");
        if (states.All(s => s.Name != to)) throw new DataError(at + ".to", $"names no state of the layer: '{to}'");
        // Parameter names are not compared with the controller's list, since Setup declares
        // unlisted ones. The threshold matters only to Greater and Less, so it may be left out for
        // the other modes.
        var conditions = Objects(t, "conditions", at, false, ["parameter", "mode", "threshold"], (c, cat) => new AnimatorCondition(
            Text(Required(c, "parameter", cat), cat + ".parameter"),
            EnumValue<AnimatorConditionMode>(Required(c, "mode", cat), cat + ".mode"),
            c.TryGetProperty("threshold", out var th) ? Number(th, cat + ".threshold") : 0f));
        // An explicit null means the same as no field. The time is in lengths of the state's clip
        // and is not wrapped, so 2 on a looping clip waits for two full passes.
        float? exit = t.TryGetProperty("exitTime", out var et) && et.ValueKind != JsonValueKind.Null ? Number(et, at + ".exitTime") : null;
        // An empty condition list counts as fulfilled, so without an exit time the transition
        // would fire at the animator's first check.
        if (exit == null && conditions.Count == 0) throw new DataError(at, "a transition needs conditions or an exit time");
        // A duration of 0, the default, switches state at once without a cross-fade.
        return new AnimatorTransition
        {
            From = from,
            To = to,
            Duration = t.TryGetProperty("duration", out var d) ? Number(d, at + ".duration") : 0f,
            ExitTime = exit,
            Conditions = conditions,
            CanTransitionToSelf = t.TryGetProperty("canTransitionToSelf", out var self) && Bool(self, at + ".canTransitionToSelf"),
        };
    }

    // Reads the array field `name` of objects, each checked for unknown fields and read by `read` with its path.
    private static List<T> Objects<T>(JsonElement parent, string name, string at, bool required, string[] fields, Func<JsonElement, string, T> read)
    {
        // Inside "layers[0]" the field "states" becomes "layers[0].states" and its third item
        // "layers[0].states[2]"; at the root the name stands alone.
        string path = at.Length > 0 ? $"{at}.{name}" : name;
        var list = new List<T>();
        if (!parent.TryGetProperty(name, out var array))
        {
            // An absent optional field reads as an empty list, but an explicit null is present and
            // fails the array check below.
            if (required) throw new DataError(path, "is missing");
            return list;
        }
        Expect(array, JsonValueKind.Array, path);
        int i = 0;
        foreach (var item in array.EnumerateArray())
        {
            string itemPath = $"{path}[{i++}]";
            Expect(item, JsonValueKind.Object, itemPath);
            // Runs before the reader, which therefore deals only with known fields.
            CheckFields(item, itemPath, fields);
            list.Add(read(item, itemPath));
        }
        return list;
    }

    /// <summary>
    /// Hands over an open document that the caller must dispose. Comments and trailing commas are
    /// accepted for the sake of hand-edited files.
    /// </summary>
    private static JsonDocument Parse(string json)
    {
        JsonDocument doc;
        // The parser counts lines from 0, so 1 is added to match an editor; an unknown line is
        // reported as 1.
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new DataError("", $"is not valid JSON (line {(e.LineNumber ?? 0) + 1}): {e.Message}"); }
        catch (ArgumentException) { throw new DataError("", "is " + JsonTexts.Problem); }
        if (!JsonTexts.TryFindBroken(doc.RootElement, out var path, out var isName)) return doc;
        // The caller never receives this document, so it is released here before the throw.
        doc.Dispose();
        throw new DataError(path, (isName ? "holds a field name that is " : "is ") + JsonTexts.Problem);
    }

    /// <summary>
    /// Reads a track of [seconds, x, y, z] keys, shared by position, scale and Euler rotation. A
    /// returned array has at least one key, with times that never fall.
    /// </summary>
    private static Vector3Key[] VectorKeys(JsonElement e, string at, float length)
    {
        Expect(e, JsonValueKind.Array, at);
        // An array of the list's length, not a growing list: no list code to compile for the key type at start-up.
        var keys = new Vector3Key[e.GetArrayLength()];
        int i = 0;
        foreach (var k in e.EnumerateArray())
        {
            string kat = $"{at}[{i}]";
            if (k.ValueKind != JsonValueKind.Array || k.GetArrayLength() != 4) throw new DataError(kat, "expected [time, x, y, z]");
            float t = Number(k[0], kat), x = Number(k[1], kat), y = Number(k[2], kat), z = Number(k[3], kat);
            // The margin of 0.0001 s absorbs rounding of the last key: with a length of 0.6, a key
            // at 0.60005 passes and one at 0.601 fails.
            if (t < 0f || t > length + 1e-4f) throw new DataError(kat, $"time {t} lies outside the clip (0 to {length})");
            // Only a falling time is refused; two keys at the same time are accepted.
            if (i > 0 && t < keys[i - 1].Time) throw new DataError(kat, "keys must be in rising time");
            keys[i++] = new Vector3Key(t, new Vector3(x, y, z));
        }
        if (keys.Length == 0) throw new DataError(at, "a track needs at least one key");
        return keys;
    }

    /// <summary>
    /// The element must already be known to be an object, since enumerating another kind throws an
    /// exception that Guarded does not catch. Names are case-sensitive, so "Length" is unknown
    /// where "length" is expected.
    /// </summary>
    private static void CheckFields(JsonElement e, string at, params string[] known)
    {
        foreach (var p in e.EnumerateObject())
            if (Array.IndexOf(known, p.Name) < 0) throw new DataError(at.Length > 0 ? $"{at}.{p.Name}" : p.Name, "unknown field");
    }

    /// <summary>
    /// Checks presence only: an explicit null is returned and left for the typed reader to refuse.
    /// </summary>
    private static JsonElement Required(JsonElement e, string name, string at) =>
        e.TryGetProperty(name, out var v) ? v : throw new DataError(at.Length > 0 ? $"{at}.{name}" : name, "is missing");

    /// <summary>
    /// Call this before enumerating or looking up fields, so that a wrong kind becomes a logged
    /// DataError and not an InvalidOperationException.
    /// </summary>
    private static void Expect(JsonElement e, JsonValueKind kind, string at)
    {
        if (e.ValueKind != kind) throw new DataError(at, $"expected {kind.ToString().ToLowerInvariant()}, got {e.ValueKind.ToString().ToLowerInvariant()}");
    }

    private static float Number(JsonElement e, string at)
    {
        if (e.ValueKind != JsonValueKind.Number) throw new DataError(at, $"expected a number, got {e.GetRawText()}");
        float v = e.GetSingle();
        // A number too large for a float, such as 1e60, is read as infinity without an exception,
        // so it has to be caught here.
        if (!float.IsFinite(v)) throw new DataError(at, $"expected a finite number, got {e.GetRawText()}");
        return v;
    }

    /// <summary>
    /// Strict about the kind: neither 1 nor the string "true" is accepted.
    /// </summary>
    private static bool Bool(JsonElement e, string at) =>
        e.ValueKind is JsonValueKind.True or JsonValueKind.False ? e.GetBoolean() : throw new DataError(at, $"expected true or false, got {e.GetRawText()}");

    /// <summary>
    /// Empty strings are refused because the values read here are names that something else is
    /// looked up by.
    /// </summary>
    private static string Text(JsonElement e, string at)
    {
        if (e.ValueKind != JsonValueKind.String) throw new DataError(at, $"expected a string, got {e.GetRawText()}");
        var s = e.GetString()!;
        if (s.Length == 0) throw new DataError(at, "must not be empty");
        return s;
    }

    private static T EnumValue<T>(JsonElement e, string at) where T : struct, Enum
    {
        string s = Text(e, at);
        // TryParse alone is too lenient, as it also takes numbers and comma-separated lists.
        // IsDefined refuses undefined values such as "99", and the int test refuses "1" even where
        // 1 is a member's value. Case must match, so "bool" fails where "Bool" passes.
        if (Enum.TryParse<T>(s, ignoreCase: false, out var v) && Enum.IsDefined(v) && !int.TryParse(s, out _)) return v;
        throw new DataError(at, $"expected one of {string.Join(", ", Enum.GetNames<T>())}, got \"{s}\"");
    }

    /// <summary>
    /// Carries a data fault from any depth of reading up to Guarded. Both loaders run inside
    /// Guarded, so it does not leave the class.
    /// </summary>
    private sealed class DataError(string field, string message) : Exception(message)
    {
        public string Field { get; } = field;
    }
}
