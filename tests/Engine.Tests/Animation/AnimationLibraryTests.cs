/*
 * Checks how AnimationLibrary turns clip and controller JSON into stored assets, and how it
 * reports text it can't use. Each test starts a log capture before loading, because a refused file
 * shows itself as a false result and a logged error, not as an exception. The single-text tests
 * pass a file name, an asset name and JSON straight to LoadClip or LoadController, while the
 * folder test writes real files and goes through LoadDirectory. The last test carries a loaded
 * controller on into a scene, where a clip name that leads nowhere comes to light.
 */
using Kelvane.Engine;

namespace Kelvane.Engine.Tests.Animation;

public class AnimationLibraryTests
{
    /// <summary>
    /// Each row breaks one rule, and the expected text gives the path to the fault with indexes
    /// counted from 0, so the second position key of Arm is 'parts.Arm.position[1]'.
    /// </summary>
    [Theory]
    [InlineData("""{ "length": 1, "parts": { "Arm": { "position": [[0, 1, 2]] } } }""", "field 'parts.Arm.position[0]': expected [time, x, y, z]")]
    [InlineData("""{ "length": 1, "parts": { "Arm": { "position": [[0.5, 0, 0, 0], [0.2, 0, 0, 0]] } } }""", "field 'parts.Arm.position[1]': keys must be in rising time")]
    [InlineData("""{ "length": 1, "parts": { "Arm": { "rotaton": [[0, 0, 0, 0]] } } }""", "field 'parts.Arm.rotaton': unknown field")]
    [InlineData("""{ "length": "long" }""", "field 'length': expected a number")]
    [InlineData("""{ "length": 1, "events": [ { "time": 2, "name": "x" } ] }""", "field 'events[0].time': is a normalised time from 0 to 1")]
    [InlineData("""{ "length": 1, """, "is not valid JSON")]
    [InlineData("""{ "length": 1, "events": [ { "time": 0.5, "name": "\uD800" } ] }""", "field 'events[0].name': is not valid UTF-8")]
    [InlineData("""{ "length": 1, "parts": { "\uDC00": {} } }""", "field 'parts': holds a field name that is not valid UTF-8")]
    public void BadClipNamesFileFieldAndFault(string json, string expected)
    {
        using var cap = Log.Capture();
        var lib = new AnimationLibrary();
        Assert.False(lib.LoadClip("arm.clip.json", "arm", json));
        var error = Assert.Single(cap.Errors);
        Assert.StartsWith("arm.clip.json: ", error);
        // Contains leaves room for wording around the fault, while the file name is pinned to the
        // start of the message by the check before it.
        Assert.Contains(expected, error);
        // A refused clip must leave nothing behind, not even the parts read before the fault.
        Assert.Empty(lib.Clips);
    }

    [Fact]
    public void AClipTextWithALoneSurrogateIsABadFile()
    {
        using var cap = Log.Capture();
        var lib = new AnimationLibrary();
        // The surrogate is put into the text as a raw char, not as a JSON escape, so the fault
        // belongs to the file as a whole and the message names no field.
        Assert.False(lib.LoadClip("arm.clip.json", "arm", "{ \"length\": 1, \"events\": [ { \"time\": 0.5, \"name\": \"" + '\uD800' + "\" } ] }"));
        Assert.Equal("arm.clip.json: is not valid UTF-8 (a broken byte or a lone surrogate)", Assert.Single(cap.Errors));
    }

    [Theory]
    [InlineData("""{ "layers": [ { "name": "Base", "states": [ { "name": "Idle", "clip": "idle" } ], "transitions": [ { "from": "Idle", "to": "Run", "exitTime": 1 } ] } ] }""", "field 'layers[0].transitions[0].to': names no state of the layer: 'Run'")]
    [InlineData("""{ "parameters": [ { "name": "Run", "type": "Boolean" } ], "layers": [] }""", "field 'parameters[0].type': expected one of Float, Bool, Trigger")]
    [InlineData("""{ "layers": [ { "name": "Base", "states": [ { "name": "Idle", "clip": "idle" } ], "transitions": [ { "from": "Idle", "to": "Idle" } ] } ] }""", "field 'layers[0].transitions[0]': a transition needs conditions or an exit time")]
    [InlineData("""{ "layers": [ { "name": "Base", "defaultState": "Run", "states": [ { "name": "Idle", "clip": "idle" } ] } ] }""", "field 'layers[0].defaultState': names no state of the layer")]
    public void BadControllerNamesFileFieldAndFault(string json, string expected)
    {
        using var cap = Log.Capture();
        var lib = new AnimationLibrary();
        Assert.False(lib.LoadController("top.controller.json", "top", json));
        Assert.Contains(expected, Assert.Single(cap.Errors));
    }

    [Fact]
    public void FolderLoadKeepsTheGoodFilesAndNamesTheBadOnes()
    {
        using var cap = Log.Capture();
        var dir = Directory.CreateTempSubdirectory("anim");
        try
        {
            File.WriteAllText(Path.Combine(dir.FullName, "good.clip.json"), """{ "length": 0.4, "loop": true }""");
            File.WriteAllText(Path.Combine(dir.FullName, "bad.clip.json"), """{ "length": -1 }""");
            // An empty object is valid JSON, but the name ends in neither .clip.json nor
            // .controller.json; the folder load must report it, not pass over it in silence.
            File.WriteAllText(Path.Combine(dir.FullName, "stray.json"), "{}");
            var lib = AnimationLibrary.LoadDirectory(dir.FullName);
            Assert.Equal(0.4f, lib.Clips["good"].Length);
            // One error for the negative length and one for the stray file; the good clip adds
            // none and is stored under its file name without .clip.json.
            Assert.Equal(2, cap.Errors.Count);
            Assert.Contains(cap.Errors, e => e.StartsWith("bad.clip.json: field 'length'"));
            Assert.Contains(cap.Errors, e => e.StartsWith("stray.json: "));
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void StateWithAMissingClipIsLoggedAndHarmless()
    {
        using var cap = Log.Capture();
        var lib = new AnimationLibrary();
        // The controller names a clip that the library does not hold, and the lookup of
        // Controllers["c"] below relies on it being stored all the same.
        lib.LoadController("c.controller.json", "c", """{ "layers": [ { "name": "Base", "states": [ { "name": "Idle", "clip": "gone" } ] } ] }""");
        using var scene = new Scene();
        var animator = scene.CreateObject("rig").AddComponent<Animator>();
        animator.Setup(lib.Controllers["c"], lib);
        scene.Step(1 / 60f);
        Assert.Contains(cap.Errors, e => e.Contains("missing clip 'gone'"));
    }
}
