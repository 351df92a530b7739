/*
 * Checks how SettingsLoader turns JSON into settings objects and how it words each fault. The
 * nested classes are the targets: between them they cover the field kinds, the engine's own value
 * types, registered readers, setters that throw and classes that check themselves. Parse throws a
 * SettingsException that names the file and the field, while Load reads from a folder, logs the
 * same text and returns the defaults. The exact messages are part of what is tested, so a change
 * of wording in the loader has to be made here too. Readers are registered on the loader type
 * itself and so are shared by the tests.
 */
using System.Numerics;
using System.Text.Json;
using Kelvane.Engine.Tests.Storage;

namespace Kelvane.Engine.Tests.Content;

public class SettingsLoaderTests
{
    /// <summary>
    /// Statue has the value 1, yet the text "1" is refused below: an enum field takes names, not
    /// numbers.
    /// </summary>
    public enum FinishKind { Boss, Statue, ChestRoad }

    public sealed class LevelEntry
    {
        public int LocationId { get; init; }
        public string Name { get; init; } = "";
        public FinishKind Finish { get; init; } = FinishKind.Boss;
    }

    /// <summary>
    /// Holds one property for each kind of field. Several defaults differ from what the type would
    /// start with, such as 4, 2.5 and true, so that a field left out can be told from one that was
    /// cleared.
    /// </summary>
    public sealed class LevelsList
    {
        public int Length { get; init; } = 4;
        public float Speed { get; init; } = 2.5f;
        public bool Fog { get; init; } = true;
        /// <summary>
        /// The nullable marks count: null is accepted here, while the plain string Name in
        /// LevelEntry refuses it.
        /// </summary>
        public string? Note { get; init; }
        public int? Limit { get; init; }
        public Vector3 Offset { get; init; } = new(0, 1, 2);
        public LevelEntry[] Levels { get; init; } = [];
        /// <summary>
        /// Starts with an entry so that a test can see that a list in the file replaces the default
        /// and is not added to it.
        /// </summary>
        public List<int> Prices { get; init; } = [50];
        public IReadOnlyList<string> Tags { get; init; } = [];
        public Dictionary<string, int> Named { get; init; } = new();
        public LevelEntry First { get; init; } = new();
        /// <summary>
        /// Has no setter, so a file that gives it gets "cannot be set" and not "unknown field".
        /// </summary>
        public int Computed => Length * 2;
    }

    public sealed class Looks
    {
        public Color Main { get; init; } = Color.White;
        public Dictionary<string, Color> Palette { get; init; } = new();
        public AnimationCurve Fall { get; init; } = AnimationCurve.Linear(0, 0, 1, 1);
        public Gradient? Flash { get; init; }
    }

    /// <summary>A value type the engine does not know until a reader is registered.</summary>
    public sealed record Tint(byte Grey);

    /// <summary>
    /// Both properties can fail from outside the loader's own checks: Lives in its setter, Code in
    /// its registered reader.
    /// </summary>
    public sealed class Checked
    {
        private readonly int _lives = 1;

        public int Lives
        {
            get => _lives;
            // Throws on 0 and below. The loader has to catch this and add the file and the field
            // to the message.
            init => _lives = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(Lives), "lives must be positive");
        }

        public Code Code { get; init; } = new("");
    }

    /// <summary>
    /// Each field can be right on its own and the pair still wrong, which is why the check needs
    /// the finished object. Min equal to Max is allowed.
    /// </summary>
    public sealed class Range : ISettingsCheck
    {
        public int Min { get; init; } = 1;
        public int Max { get; init; } = 40;

        /// <summary>
        /// Yields the problems in order, and the loader reports the first. With Min -9 and Max -10
        /// both conditions hold, and the expected error is the one about Min.
        /// </summary>
        public IEnumerable<(string Field, string Problem)> Check()
        {
            if (Min < 0) yield return (nameof(Min), "must not be negative");
            if (Min > Max) yield return (nameof(Max), $"must not be less than Min ({Min})");
        }
    }

    /// <summary>A type whose reader throws the framework's own exceptions.</summary>
    public sealed record Code(string Text);

    /// <summary>
    /// Uses the registered type both as a single value and as an array element, so the reader has
    /// to serve both.
    /// </summary>
    public sealed class Tinted
    {
        public Tint Main { get; init; } = new(0);
        public Tint[] Others { get; init; } = [];
    }

    /// <summary>
    /// Runs once before the first test of this class, so the reader for Tint is there before Tinted
    /// is parsed.
    /// </summary>
    static SettingsLoaderTests()
    {
        // The kind is tested first because GetString throws on a JSON number. TryParse into a byte
        // then keeps the range to 0..255. The message names no field, as the reader doesn't know
        // where its value stands; the loader adds that.
        SettingsLoader.RegisterReader(e =>
            e.ValueKind == JsonValueKind.String && byte.TryParse(e.GetString(), out var b)
                ? new Tint(b)
                : throw new SettingsException("expected a grey level 0..255 in a string"));
    }

    [Fact]
    public void EveryKindOfFieldIsReadAndAbsentFieldsKeepTheirDefaults()
    {
        // Also covers what strict JSON forbids: a comment, and a trailing comma in both a list and
        // an object.
        var list = SettingsLoader.Parse<LevelsList>("""
            {
              // authors may comment
              "Speed": 3,
              "Note": null,
              "Limit": 7,
              "Offset": [1.5, -2, 0.25],
              "Levels": [ { "LocationId": 2, "Name": "Forest", "Finish": "ChestRoad" }, { "LocationId": 3 } ],
              "Prices": [10, 20,],
              "Tags": ["a", "b"],
              "Named": { "fog": 1, "sky": 2 },
              "First": { "Finish": "Statue" },
            }
            """, "LevelsList.json");

        // Length and Fog are not in the text and keep 4 and true.
        Assert.Equal(4, list.Length);
        Assert.True(list.Fog);
        Assert.Equal(3f, list.Speed);
        Assert.Null(list.Note);
        Assert.Equal(7, list.Limit);
        Assert.Equal(new Vector3(1.5f, -2f, 0.25f), list.Offset);
        Assert.Equal(2, list.Levels.Length);
        Assert.Equal((2, "Forest", FinishKind.ChestRoad), (list.Levels[0].LocationId, list.Levels[0].Name, list.Levels[0].Finish));
        // The second entry gives only its id, so the defaults hold inside list elements as well.
        Assert.Equal((3, "", FinishKind.Boss), (list.Levels[1].LocationId, list.Levels[1].Name, list.Levels[1].Finish));
        // The default entry 50 is gone: the list was replaced.
        Assert.Equal([10, 20], list.Prices);
        Assert.Equal(["a", "b"], list.Tags);
        Assert.Equal(2, list.Named["sky"]);
        Assert.Equal(FinishKind.Statue, list.First.Finish);
    }

    /// <summary>
    /// The path in a message is built from names, list indexes from 0 and quoted dictionary keys,
    /// as in 'Levels[2].LocationId' and 'Named["fog"]'. A near miss such as Lenght gets a
    /// suggestion, and Zebra, which is close to nothing, gets none. A value that can't be read at
    /// the top of the file has no path at all.
    /// </summary>
    [Theory]
    [InlineData("""{"Levels": [{}, {}, {"LocationId": "x"}]}""", "field 'Levels[2].LocationId': expected an integer, got \"x\"")]
    [InlineData("""{"Lenght": 3}""", "unknown field 'Lenght' (did you mean 'Length'?)")]
    [InlineData("""{"First": {"LocationID": 3}}""", "unknown field 'First.LocationID' (did you mean 'LocationId'?)")]
    [InlineData("""{"Zebra": 3}""", "unknown field 'Zebra'")]
    [InlineData("""{"Computed": 3}""", "field 'Computed': this field cannot be set")]
    [InlineData("""{"Length": 1, "Length": 2}""", "field 'Length': the field is given twice")]
    [InlineData("""{"Length": 1.5}""", "field 'Length': expected an integer, got 1.5")]
    [InlineData("""{"Length": 3000000000}""", "field 'Length': expected an integer from -2147483648 to 2147483647, got 3000000000")]
    [InlineData("""{"Speed": "fast"}""", "field 'Speed': expected a number, got \"fast\"")]
    [InlineData("""{"Speed": 1e300}""", "field 'Speed': expected a number in range, got 1e300")]
    [InlineData("""{"Fog": 1}""", "field 'Fog': expected true or false, got 1")]
    [InlineData("""{"First": {"Name": null}}""", "field 'First.Name': expected a string, got null")]
    [InlineData("""{"Levels": [{"Finish": "Bos"}]}""", "field 'Levels[0].Finish': expected one of Boss, Statue, ChestRoad, got \"Bos\"")]
    [InlineData("""{"Levels": [{"Finish": "1"}]}""", "field 'Levels[0].Finish': expected one of Boss, Statue, ChestRoad, got \"1\"")]
    [InlineData("""{"Offset": [1, 2]}""", "field 'Offset': expected [x, y, z] (a list of 3 numbers), got [1, 2]")]
    [InlineData("""{"Offset": [1, "a", 2]}""", "field 'Offset[1]': expected a number, got \"a\"")]
    [InlineData("""{"Levels": {}}""", "field 'Levels': expected a list [...], got an object")]
    [InlineData("""{"Levels": [3]}""", "field 'Levels[0]': expected an object, got 3")]
    [InlineData("""{"Prices": [1, null]}""", "field 'Prices[1]': expected an integer, got null")]
    [InlineData("""{"Named": {"fog": "grey"}}""", "field 'Named[\"fog\"]': expected an integer, got \"grey\"")]
    [InlineData("""[1]""", "expected an object at the top of the file, got [1]")]
    [InlineData("""{"Note": "\uD800"}""", "field 'Note': the text is not valid UTF-8 (a broken byte or a lone surrogate)")]
    [InlineData("""{"Length": "\uDC00"}""", "field 'Length': the text is not valid UTF-8 (a broken byte or a lone surrogate)")]
    [InlineData("""{"Levels": [{}, {"Finish": "Boss\uD800"}]}""", "field 'Levels[1].Finish': the text is not valid UTF-8 (a broken byte or a lone surrogate)")]
    [InlineData("""{"Named": {"\uD800": 1}}""", "field 'Named': a field name in it is not valid UTF-8 (a broken byte or a lone surrogate)")]
    [InlineData("""{"\uD800": 1}""", "a field name is not valid UTF-8 (a broken byte or a lone surrogate)")]
    [InlineData("\"\\uD800\"", "the text is not valid UTF-8 (a broken byte or a lone surrogate)")]
    public void AMisfitNamesTheFileTheFieldAndTheProblem(string json, string problem)
    {
        var e = Assert.Throws<SettingsException>(() => SettingsLoader.Parse<LevelsList>(json, "LevelsList.json"));
        // The whole message is compared, so an extra or missing hint fails the test too.
        Assert.Equal("LevelsList.json: " + problem, e.Message);
    }

    [Fact]
    public void AGivenTextWithALoneSurrogateIsAMisfitOfTheFile()
    {
        // Built here: theory data would not carry a lone surrogate through unchanged.
        var json = "{\"Note\": \"a" + '\uD800' + "\"}";
        var e = Assert.Throws<SettingsException>(() => SettingsLoader.Parse<LevelsList>(json, "LevelsList.json"));
        Assert.Equal("LevelsList.json: the text is not valid UTF-8 (a broken byte or a lone surrogate)", e.Message);
    }

    /// <summary>Named in no Load or Parse call with a type argument, so no reader is written for it.</summary>
    public sealed class Unnamed
    {
        public int Lives { get; init; } = 3;
    }

    [Fact]
    public void AClassNoLoaderIsAskedForCannotBeReadAndTheFileSaysSo()
    {
        // Named by a variable: a type argument would have the reader written.
        Type unnamed = typeof(Unnamed);
        // The pair shows both sides: LevelsList is a type argument elsewhere in this class and has
        // a reader, Unnamed is not and has none.
        Assert.False(SettingsLoader.HasReader(unnamed));
        Assert.True(SettingsLoader.HasReader(typeof(LevelsList)));
        var e = Assert.Throws<SettingsException>(() => SettingsLoader.Parse(unnamed, """{"Lives": 2}""", "Unnamed.json"));
        Assert.Equal("Unnamed.json: values of type Unnamed cannot be read from a settings file (no reader was generated for it)", e.Message);
    }

    [Fact]
    public void AnEntryNameInAnErrorIsQuotedWithItsEscapes()
    {
        // In this raw literal the backslashes belong to the JSON, so the key holds real quotes and
        // a line break. The message must escape those again, to stay on one line, and leave é as
        // it is.
        var e = Assert.Throws<SettingsException>(() => SettingsLoader.Parse<LevelsList>("""{"Named": {"fog \"é\"\n": "x"}}""", "LevelsList.json"));
        Assert.Equal("LevelsList.json: field 'Named[\"fog \\\"é\\\"\\n\"]': expected an integer, got \"x\"", e.Message);
    }

    /// <summary>
    /// Lines and columns count from 1. In the first row the second line has two spaces, "Speed" in
    /// columns 3 to 9, the colon in 10 and a space in 11, so the brace that stands where a value
    /// should be is in column 12.
    /// </summary>
    [Theory]
    [InlineData("{\"Length\": 1,\n  \"Speed\": }", "LevelsList.json: line 2, column 12: not valid JSON")]
    [InlineData("{\"Length\": 1", "LevelsList.json: line 1")]
    [InlineData("", "LevelsList.json: line 1, column 1: not valid JSON")]
    public void BrokenJsonNamesTheLine(string json, string start)
    {
        var e = Assert.Throws<SettingsException>(() => SettingsLoader.Parse<LevelsList>(json, "LevelsList.json"));
        // Only the start is fixed, since the rest may come from the JSON parser.
        Assert.StartsWith(start, e.Message);
        // The exceptions of System.Text.Json carry their own "LineNumber" text, counted from 0,
        // which would contradict the position given at the start.
        Assert.DoesNotContain("LineNumber", e.Message);
    }

    [Fact]
    public void ARegisteredReaderReadsItsTypeAndItsProblemsGetTheField()
    {
        var tinted = SettingsLoader.Parse<Tinted>("""{"Main": "200", "Others": ["1", "2"]}""", "Tinted.json");
        Assert.Equal(200, tinted.Main.Grey);
        Assert.Equal(2, tinted.Others[1].Grey);

        // The reader throws with just its own words, and the loader puts the file and the list
        // index in front of them.
        var e = Assert.Throws<SettingsException>(() => SettingsLoader.Parse<Tinted>("""{"Others": ["1", "x"]}""", "Tinted.json"));
        Assert.Equal("Tinted.json: field 'Others[1]': expected a grey level 0..255 in a string", e.Message);
    }

    [Fact]
    public void ColoursCurvesAndGradientsAreRead()
    {
        var looks = SettingsLoader.Parse<Looks>("""
            {
              "Main": "#FF8000",
              "Palette": { "fog": "#00000080" },
              "Fall": [[0, 1], [0.5, 0.25, -1, -1], [1, 0]],
              "Flash": { "Colors": [[0, "#FFFFFF"], [1, "#FF0000"]], "Alphas": [[0, 1], [1, 0]], "Mode": "Fixed" }
            }
            """, "Looks.json");

        // Hex 80 is 128, so green is 128/255, and a colour of six digits gets an alpha of 1.
        Assert.Equal(new Color(1f, 128 / 255f, 0f, 1f), looks.Main);
        // In the eight-digit form the last pair is the alpha.
        Assert.Equal(128 / 255f, looks.Palette["fog"].A);
        Assert.Equal(3, looks.Fall.Keys.Count);
        // A key of four numbers keeps its two tangents as given; the keys around it have just a
        // time and a value.
        Assert.Equal(new Keyframe(0.5f, 0.25f, -1f, -1f), looks.Fall.Keys[1]);
        // The default curve gives 0 at time 0, so 1 proves that the curve came from the file.
        Assert.Equal(1f, looks.Fall.Evaluate(0f));
        Assert.Equal(GradientMode.Fixed, looks.Flash!.Mode);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), looks.Flash.ColorKeys[1].Color);
        Assert.Equal(0f, looks.Flash.AlphaKeys[1].Alpha);
    }

    /// <summary>
    /// These values have fixed shapes, so the messages spell out the expected form. Parts inside a
    /// key are counted as well: 'Flash.Colors[1][1]' is the colour of the second key, whose time is
    /// at [0].
    /// </summary>
    [Theory]
    [InlineData("""{"Main": "red"}""", "field 'Main': expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", got \"red\"")]
    [InlineData("""{"Main": "#12345"}""", "field 'Main': expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", got \"#12345\"")]
    [InlineData("""{"Main": null}""", "field 'Main': expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", got null")]
    [InlineData("""{"Palette": {"sky": "#GG0000"}}""", "field 'Palette[\"sky\"]': expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", got \"#GG0000\"")]
    [InlineData("""{"Fall": [[0, 1], [1]]}""", "field 'Fall[1]': expected a key [time, value] or [time, value, inTangent, outTangent], got [1]")]
    [InlineData("""{"Fall": [[0, "a"]]}""", "field 'Fall[0][1]': expected a number, got \"a\"")]
    [InlineData("""{"Flash": {"Colors": [[0, "#FFFFFF"], [1, "white"]]}}""", "field 'Flash.Colors[1][1]': expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", got \"white\"")]
    [InlineData("""{"Flash": {"Colours": []}}""", "unknown field 'Flash.Colours' (a gradient has Colors, Alphas and Mode)")]
    [InlineData("""{"Main": "\uD800"}""", "field 'Main': the text is not valid UTF-8 (a broken byte or a lone surrogate)")]
    [InlineData("""{"Flash": {"Colors": [[0, "#FFFFFF"], [1, "\uD800"]]}}""", "field 'Flash.Colors[1][1]': the text is not valid UTF-8 (a broken byte or a lone surrogate)")]
    [InlineData("""{"Flash": {"\uD800": []}}""", "field 'Flash': a field name in it is not valid UTF-8 (a broken byte or a lone surrogate)")]
    public void EngineValuesReportTheirShape(string json, string problem)
    {
        var e = Assert.Throws<SettingsException>(() => SettingsLoader.Parse<Looks>(json, "Looks.json"));
        Assert.Equal("Looks.json: " + problem, e.Message);
    }

    [Fact]
    public void ASetterThatRefusesAValueOrAFailingReaderIsReportedNotThrown()
    {
        // Registered here and not in the static constructor, as this is the test that parses
        // Checked. The FormatException stands for any failure that is not a SettingsException.
        SettingsLoader.RegisterReader(e => e.GetString() is { Length: 3 } s ? new Code(s) : throw new FormatException("a code has three letters"));
        var e = Assert.Throws<SettingsException>(() => SettingsLoader.Parse<Checked>("""{"Lives": 0}""", "Checked.json"));
        // Compares just the start, because ArgumentOutOfRangeException adds the parameter name to
        // its message.
        Assert.StartsWith("Checked.json: field 'Lives': lives must be positive", e.Message);
        e = Assert.Throws<SettingsException>(() => SettingsLoader.Parse<Checked>("""{"Code": "x"}""", "Checked.json"));
        Assert.Equal("Checked.json: field 'Code': a code has three letters", e.Message);
    }

    [Fact]
    public void AGoodFileIsLoadedOnceAndShared()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("LevelsList.json"), """{"Length": 9}""");
        var loader = new SettingsLoader(dir.Path);

        using var cap = Log.Capture();
        // With no name given, the file is found by the name of the type, LevelsList.json.
        var list = loader.Load<LevelsList>();
        Assert.Equal(9, list.Length);
        // The second call returns the very same object, so callers share one instance.
        Assert.Same(list, loader.Load<LevelsList>());
        Assert.Empty(cap.Lines);
    }

    [Fact]
    public void ABadFileIsOneErrorAndTheGameGoesOnWithTheDefaults()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("LevelsList.json"), """{"Length": 9, "Levels": [{"LocationId": "x"}]}""");

        using var cap = Log.Capture();
        var list = new SettingsLoader(dir.Path).Load<LevelsList>();

        // Length was valid in the file, yet the default 4 comes back: one bad field drops the
        // whole file, so no half-read object gets out.
        Assert.Equal(4, list.Length);
        Assert.Empty(list.Levels);
        Assert.Equal("LevelsList.json: field 'Levels[0].LocationId': expected an integer, got \"x\"", Assert.Single(cap.Errors));
    }

    [Theory]
    [InlineData("""{"Min": 5, "Max": 2}""", "Range.json: field 'Max': must not be less than Min (5)")]
    [InlineData("""{"Min": -1}""", "Range.json: field 'Min': must not be negative")]
    [InlineData("""{"Min": -9, "Max": -10}""", "Range.json: field 'Min': must not be negative")]
    public void AnAssetThatFailsItsOwnCheckIsOneErrorAndKeepsItsDefaults(string json, string error)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("Range.json"), json);

        using var cap = Log.Capture();
        var range = new SettingsLoader(dir.Path).Load<Range>();

        // Both defaults return, even when just one field was wrong.
        Assert.Equal((1, 40), (range.Min, range.Max));
        Assert.Equal(error, Assert.Single(cap.Errors));
    }

    [Fact]
    public void AnAssetThatPassesItsCheckIsRead()
    {
        using var dir = new TempFolder();
        // Equal bounds are the edge that the check still accepts.
        File.WriteAllText(dir.File("Range.json"), """{"Min": 3, "Max": 3}""");
        using var cap = Log.Capture();
        Assert.Equal(3, new SettingsLoader(dir.Path).Load<Range>().Max);
        Assert.Empty(cap.Lines);
    }

    // Each char of the file stands for one byte.
    [Theory]
    [InlineData("{\"Length\": 9, \"Note\": \"\xC3\x28\"}", "LevelsList.json: field 'Note': the text is not valid UTF-8 (a broken byte or a lone surrogate)")]
    [InlineData("{\"Length\": 9, \"Tags\": [\"ok\", \"\xFF\"]}", "LevelsList.json: field 'Tags[1]': the text is not valid UTF-8 (a broken byte or a lone surrogate)")]
    [InlineData("{\"Length\": 9, \"\xE9\": 1}", "LevelsList.json: a field name is not valid UTF-8 (a broken byte or a lone surrogate)")]
    [InlineData("{\"Length\": 9, \"Note\": \"\\uD800\"}", "LevelsList.json: field 'Note': the text is not valid UTF-8 (a broken byte or a lone surrogate)")]
    [InlineData("{\"Length\": 9, \"Speed\": \xC3}", "LevelsList.json: line 1, column 24: not valid JSON")]
    public void AFileWithBrokenTextIsOneErrorAndGivesTheDefaults(string file, string error)
    {
        using var dir = new TempFolder();
        // Latin-1 writes each char up to 0xFF as the one byte of that value, so broken sequences
        // reach the disk unchanged. An example is 0xC3, which opens a two-byte character, followed
        // by 0x28, which can't continue it. A UTF-8 writer would turn each of them into valid
        // text.
        File.WriteAllBytes(dir.File("LevelsList.json"), System.Text.Encoding.Latin1.GetBytes(file));

        using var cap = Log.Capture();
        var list = new SettingsLoader(dir.Path).Load<LevelsList>();

        Assert.Equal(4, list.Length);
        // The start is enough here because the row with broken JSON may go on with the parser's
        // own words.
        Assert.StartsWith(error, Assert.Single(cap.Errors));
    }

    [Fact]
    public void AFileWithAByteOrderMarkAndNonAsciiTextReads()
    {
        using var dir = new TempFolder();
        // The encoding writes a byte order mark in front of the JSON, which the loader must skip.
        // The emoji is a proper surrogate pair in a C# string, so it must pass where a lone
        // surrogate is refused.
        File.WriteAllText(dir.File("LevelsList.json"), """{"Note": "Épée ⚔ 😀"}""", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        using var cap = Log.Capture();
        Assert.Equal("Épée ⚔ 😀", new SettingsLoader(dir.Path).Load<LevelsList>().Note);
        Assert.Empty(cap.Lines);
    }

    [Fact]
    public void AMissingFileIsAWarningAndGivesTheDefaults()
    {
        using var dir = new TempFolder();
        using var cap = Log.Capture();
        // A name that is given takes the place of the type name when the file is looked up.
        var list = new SettingsLoader(dir.Path).Load<LevelsList>("Elsewhere");
        Assert.Equal(4, list.Length);
        // A missing file is a milder case than a bad one: it gives a warning and no error.
        Assert.Empty(cap.Errors);
        Assert.Contains("Elsewhere.json: not found", Assert.Single(cap.Warnings));
    }

    [Theory]
    [InlineData("../LevelsList")]
    [InlineData("sub/LevelsList")]
    [InlineData("..")]
    [InlineData("")]
    public void NamesThatReachOutsideTheFolderAreRefused(string name)
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir.File("settings"));
        Directory.CreateDirectory(dir.File("settings/sub"));
        // This file and the one in sub lie where "../LevelsList" and "sub/LevelsList" would lead.
        // If a name were followed, Length would be 9 and not the default 4.
        File.WriteAllText(dir.File("LevelsList.json"), """{"Length": 9}""");
        File.WriteAllText(dir.File("settings/sub/LevelsList.json"), """{"Length": 9}""");

        using var cap = Log.Capture();
        var list = new SettingsLoader(dir.File("settings")).Load<LevelsList>(name);
        Assert.Equal(4, list.Length);
        // A refused name is logged as an error, unlike a plain name whose file is missing.
        Assert.Single(cap.Errors);
    }
}
