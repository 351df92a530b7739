/*
 * Covers how a level takes on the look of its location. Scenery pieces are swapped for the
 * location's variant or only recoloured from a palette, path groups switch on one weighted
 * alternative, and fog takes its colour from the palette. The tests share two props, two locations
 * and one palette, chosen so that the final colour tells which prop is standing. Missing variants,
 * bad slots and overflowing weights are expected to be logged without an exception.
 */
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Level;

namespace Kelvane.Game.Tests.Level;

public class LocationTests
{
    /// <summary>
    /// rock_a is coloured by the key rock and rock_b by sand. The materials are gray and yellow, so
    /// red or green on a piece can only have come from the palette.
    /// </summary>
    private static readonly PropsList Props = new()
    {
        Materials = new() { ["rock"] = Color.Gray, ["sand"] = Color.Yellow },
        Props = new()
        {
            ["rock_a"] = new PropSettings { Parts = [new PropPart { Mesh = "sphere", Material = "rock" }], Colors = [new PropColor { LocationColorKey = "rock" }] },
            ["rock_b"] = new PropSettings { Parts = [new PropPart { Mesh = "cube", Material = "sand" }], Colors = [new PropColor { LocationColorKey = "sand" }] },
        },
    };

    private static readonly LocationSettings LocationA = new() { Id = "a", Settables = [new LocationSettableVariant { SettableId = "rock", Template = "prop:rock_a" }] };
    private static readonly LocationSettings LocationB = new() { Id = "b", Settables = [new LocationSettableVariant { SettableId = "rock", Template = "prop:rock_b" }] };

    private static readonly LocationColorPalette Palette = new()
    {
        Name = "test",
        LocationsColors = [new LocationColorSerialized { Id = "rock", Color = Color.Red }, new LocationColorSerialized { Id = "sand", Color = Color.Green }],
    };

    /// <summary>
    /// The piece is made from rock_a whatever location it is labelled with. A piece labelled "b"
    /// thus still has the colour key rock, which lets a test tell recolouring from replacement.
    /// </summary>
    private static (Scene scene, GameObject parent, LocationSettableBaseItem piece) PieceFor(string location)
    {
        var scene = new Scene();
        // The templates have to be registered before Instantiate can find prop:rock_a by name.
        Props.RegisterTemplates(scene);
        var parent = scene.CreateObject("Level");
        var piece = scene.Instantiate("prop:rock_a", new Vector3(3f, 0f, 40f), MathEx.Euler(new Vector3(0f, 30f, 0f)), parent.Transform);
        piece.Name = "rock_7";
        var settable = piece.GetComponent<LocationSettableBaseItem>()!;
        // Setup is called again to set the id and location, and the piece's own colour settings
        // are handed back so that it can still be recoloured.
        settable.Setup("rock", location, settable.ColorSettings);
        return (scene, parent, settable);
    }

    [Fact]
    public void APieceOfAnotherLocationIsReplacedInPlaceByThisLocationsVariant()
    {
        var (scene, parent, piece) = PieceFor("a");
        var pose = (piece.Transform.Position, piece.Transform.Rotation);
        piece.Init(LocationB, Palette);
        // One step runs before the checks, so they look at the scene as it stands in the following
        // frame.
        scene.Step(1 / 60f);
        Assert.True(piece.GameObject.IsGone);
        // Exactly one piece under the parent means the old one no longer counts and no second copy
        // was made.
        var replacement = Assert.Single(parent.GetComponentsInChildren<LocationSettableBaseItem>());
        Assert.Same(parent.Transform, replacement.Transform.Parent);
        Assert.Equal("rock_7", replacement.Name);
        Assert.Equal("b", replacement.LocationId);
        Assert.Equal("rock", replacement.SettableId);
        Assert.Equal(pose.Position, replacement.Transform.Position);
        // The dot product of two unit quaternions is near 1 when they are the same rotation, so
        // this comparison tolerates rounding.
        Assert.True(Quaternion.Dot(pose.Rotation, replacement.Transform.Rotation) > 0.9999f);
        // Green belongs to the key sand, which only rock_b uses, so the new piece was built from
        // that prop and then coloured.
        Assert.Equal(Color.Green, replacement.GetComponentInChildren<MeshRenderer>()!.SharedMaterial!.Color);
    }

    [Fact]
    public void APieceOfThisLocationIsOnlyRecoloured()
    {
        var (scene, _, piece) = PieceFor("b");
        piece.Init(LocationB, Palette);
        scene.Step(1 / 60f);
        Assert.False(piece.IsDestroyed);
        // Had the piece been swapped for location b's variant, it would be green. Red shows that
        // rock_a was kept.
        Assert.Equal(Color.Red, piece.GetComponentInChildren<MeshRenderer>()!.SharedMaterial!.Color);
    }

    [Fact]
    public void AMissingVariantIsLoggedAndThePieceStaysWithThePalette()
    {
        var (scene, _, piece) = PieceFor("a");
        // This location lists no variants, so the lookup for rock fails. The piece must survive
        // that and still take its red from the palette.
        var bare = new LocationSettings { Id = "c" };
        using var cap = Log.Capture();
        piece.Init(bare, Palette);
        scene.Step(1 / 60f);
        Assert.False(piece.IsDestroyed);
        Assert.Contains(cap.Errors, e => e.Contains("location \"c\" has no variant of the scenery \"rock\""));
        Assert.Equal(Color.Red, piece.GetComponentInChildren<MeshRenderer>()!.SharedMaterial!.Color);
    }

    [Fact]
    public void ABadMaterialSlotIsLoggedAndTheNextColourIsStillWritten()
    {
        using var scene = new Scene();
        var obj = scene.CreateObject("piece");
        var renderer = obj.AddComponent<MeshRenderer>().Set(Meshes.Cube, new Material("m", Color.White));
        var piece = obj.AddComponent<LocationSettableBaseItem>();
        // The renderer has one material, so index 3 is out of range, and the second key is not in
        // the palette. The valid entry stands last to show that neither failure ends the loop.
        piece.Setup("x", LocationSettableBaseItem.AnyLocation,
        [
            new LocationSettableColorSettings { LocationColorKey = "rock", TargetMesh = renderer, MaterialIndex = 3 },
            new LocationSettableColorSettings { LocationColorKey = "missing", TargetMesh = renderer },
            new LocationSettableColorSettings { LocationColorKey = "sand", TargetMesh = renderer },
        ]);
        using var cap = Log.Capture();
        piece.SetLocationSettablePallet(Palette);
        Assert.Single(cap.Errors, e => e.StartsWith("piece "));
        Assert.Equal(Color.Green, renderer.SharedMaterial!.Color);
    }

    /// <summary>
    /// The chosen entry is the first whose running sum is greater than the draw. Weights 1, 3 sum
    /// to 1 and 4, so draw 0 gives the first and draws 1 to 3 the second. Weights 2, 0, 2 sum to 2,
    /// 2 and 4, so draw 2 skips the zero entry and gives the third.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 3 }, 0, 0)]
    [InlineData(new[] { 1, 3 }, 1, 1)]
    [InlineData(new[] { 1, 3 }, 3, 1)]
    [InlineData(new[] { 2, 0, 2 }, 1, 0)]
    [InlineData(new[] { 2, 0, 2 }, 2, 2)]
    public void ADrawTakesTheFirstEntryWhoseRunningSumPassesIt(int[] weights, int draw, int chosen)
    {
        var group = weights.Select(w => new PathObjectRandomData { RandomPoints = w }).ToList();
        Assert.Same(group[chosen], PathSetting.Choose(group, draw));
    }

    [Fact]
    public void EachGroupSwitchesOnOneAlternativeAndAZeroWeightOneNever()
    {
        var seen = new int[3];
        for (int seed = 0; seed < 200; seed++)
        {
            using var scene = new Scene(seed);
            var paths = scene.CreateObject("Paths").AddComponent<PathSetting>();
            var group = new PathObjectRandomDatas();
            for (int i = 0; i < 3; i++)
            {
                // The middle alternative weighs 0 and its neighbours 2 each, so over 200 seeds
                // about 100 draws should fall to either neighbour and none to the middle.
                var data = new PathObjectRandomData { RandomPoints = i == 1 ? 0 : 2 };
                var obj = scene.CreateObject("v" + i, paths.Transform);
                obj.SetActive(false);
                data.Objects.Add(obj);
                group.ObjectRandomDatas.Add(data);
            }
            var empty = new PathObjectRandomDatas();
            // A group whose weights are all zero has nothing to draw, and Init has to get past it
            // without an exception.
            empty.ObjectRandomDatas.Add(new PathObjectRandomData { RandomPoints = 0 });
            paths.PathObjectRandomDatas.Add(group);
            paths.PathObjectRandomDatas.Add(empty);
            paths.Init();
            // The index is kept beside each entry before filtering, so the active alternative can
            // be counted by its place in the group.
            var on = group.ObjectRandomDatas.Select((d, i) => (d, i)).Where(p => p.d.Objects[0].ActiveSelf).ToArray();
            Assert.Single(on);
            seen[on[0].i]++;
        }
        Assert.Equal(0, seen[1]);
        // The bound of 50 is half the expected share, wide enough for chance yet failing if one
        // side is hardly ever drawn.
        Assert.True(seen[0] > 50 && seen[2] > 50);
    }

    [Fact]
    public void WeightsThatAddUpPastTheLargestIntAreOneErrorNotASilentlyBareGroup()
    {
        var scene = new Scene();
        var paths = scene.CreateObject("Paths").AddComponent<PathSetting>();
        var group = new PathObjectRandomDatas();
        // Twice 2147483647 is 4294967294, which an int sum would wrap to -2. The message must show
        // the true total, so the sum has to be made in a wider type.
        for (int i = 0; i < 2; i++) group.ObjectRandomDatas.Add(new PathObjectRandomData { RandomPoints = int.MaxValue });
        paths.PathObjectRandomDatas.Add(group);
        using var cap = Log.Capture();
        paths.Init();
        Assert.Contains("add up to 4294967294", Assert.Single(cap.Errors));
    }

    [Fact]
    public void FogTakesThePalettesColourFromEitherListOrLogsItsAbsence()
    {
        using var scene = new Scene();
        var fogged = new LocationSettings { Id = "f", Fog = true, FogStart = 30, FogEnd = 90 };
        // The fog colour stands only in the HDR list here, so it is found only if that list is
        // searched too.
        var hdr = new LocationColorPalette { Name = "hdr", LocationColorsHDR = [new LocationHDRColorSerialized { Id = "fog", HDRColor = Color.Cyan }] };
        LocationLook.ApplyFog(scene, fogged, hdr);
        Assert.True(scene.RenderSettings.FogEnabled);
        Assert.Equal((30f, 90f), (scene.RenderSettings.FogStart, scene.RenderSettings.FogEnd));
        Assert.Equal(Color.Cyan, scene.RenderSettings.FogColor);

        using var cap = Log.Capture();
        // A palette without a fog colour gives one error, and the cyan from the call before stays
        // in place.
        LocationLook.ApplyFog(scene, fogged, new LocationColorPalette { Name = "plain" });
        Assert.Equal(new[] { "There is no fog color in palette plain" }, cap.Errors);
        Assert.Equal(Color.Cyan, scene.RenderSettings.FogColor);

        // These settings do not ask for fog, so the call has to switch off what the first one
        // switched on.
        LocationLook.ApplyFog(scene, new LocationSettings { Id = "clear" }, hdr);
        Assert.False(scene.RenderSettings.FogEnabled);
    }

    /// <summary>
    /// The second argument is the location the built level is then played in; null stops after the
    /// build. The last case needs it, since location a does have the rock and the fault appears
    /// only when the piece is moved to c.
    /// </summary>
    [Theory]
    [InlineData("decoration group=g variant=v prop=nonexistent_prop z=10", null,
        "test.level:2: decoration: there is no prop \"nonexistent_prop\" in PropsList.json")]
    [InlineData("scenery id=zzz location=a z=10", null,
        "test.level:2: scenery: location \"a\" has no variant of the scenery \"zzz\" among its Settables in LocationSettingsList2.json")]
    [InlineData("scenery id=rock location=a z=10", "c",
        "test.level:2: scenery: location \"c\" has no variant of the scenery \"rock\" among its Settables in LocationSettingsList2.json")]
    public void AMissingPropOrSceneryVariantIsOneErrorNamingTheLevelLine(string line, string? playedIn, string error)
    {
        using var scene = new Scene();
        Props.RegisterTemplates(scene);
        // Props registers only the two rocks, so the ground gets a plain object here. The error
        // list is compared whole, and one more missing prop would fail the case.
        scene.RegisterTemplate("prop:ground", s => s.CreateObject("ground"));
        var locationC = new LocationSettings { Id = "c" };
        var locations = new LocationSettingsList2 { LocationsList = [LocationA, LocationB, locationC] };
        var file = LevelFileParser.Parse("test", "test.level", $"track length=100\n{line}\nfinish z=90\n");
        // The capture starts after the parse, so the errors compared are those of building and of
        // Init, which must still name the level line.
        using var cap = Log.Capture();
        var root = scene.Instantiate(new LevelTemplate(file, locations: locations), Vector3.Zero, Quaternion.Identity);
        if (playedIn != null)
            foreach (var piece in root.GetComponentsInChildren<LocationSettableBaseItem>()) piece.Init(locationC, Palette);
        Assert.Equal(new[] { error }, cap.Errors);
    }
}
