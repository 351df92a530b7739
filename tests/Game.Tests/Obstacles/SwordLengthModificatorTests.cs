/*
 * Checks the gates that change the length of a player's weapon: how a formula becomes a kind, a
 * label and a new length, and what a blow does to the gate, its partner and its top. Each test
 * makes its own PlayerFixture and asks Gate for a gate that is already initialised. Take then
 * strikes it through the weapon's own Hit, so the path from blade to gate is tested as well. Tests
 * of movement, shrinking and the label's lean advance time with f.Step and read the transforms
 * afterwards.
 */
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Game.Tests.Player;
using Kelvane.Obstacles;
using Kelvane.Weapon.Contracts;
using static Kelvane.Obstacles.SwordLengthModificator;

namespace Kelvane.Game.Tests.Obstacles;

public class SwordLengthModificatorTests
{
    private static SwordLengthModificator Gate(PlayerFixture f, string formula, string name = "Gate_1")
    {
        var gate = GateFactory.Create(f.Scene, f.Scene.CreateObject("Level").Transform, name, formula, 3f, new SwordLengthModificatorSettings());
        gate.Init(f.Sound, f.Player);
        return gate;
    }

    /// <summary>
    /// The weapon of the player given in `by` deals the blow, so that argument decides whose length
    /// should change. The sign of deltaAngle stands for the side of the swing, which matters only
    /// to the test of the thrown top.
    /// </summary>
    private static WeaponeHitData Take(SwordLengthModificator gate, Kelvane.Player.Player by, float deltaAngle = 5f)
    {
        var hit = new WeaponeHitData(gate, gate.Transform.Position, gate.Transform) { DeltaAngle = deltaAngle, Direction = Vector3.UnitZ };
        by.PlayerWeapone.Hit(hit);
        return hit;
    }

    /// <summary>
    /// The operator alone picks the kind: +, x and * are Good, - and / are Bad. The label is the
    /// formula trimmed and in lower case, but with inner spaces kept, so " X3 " reads "x3" while "x
    /// 2" stays "x 2".
    /// </summary>
    [Theory]
    [InlineData("+5", LengthModificatorType.Good, "+5")]
    [InlineData("x2", LengthModificatorType.Good, "x2")]
    [InlineData("*2", LengthModificatorType.Good, "*2")]
    [InlineData("-3", LengthModificatorType.Bad, "-3")]
    [InlineData("/2", LengthModificatorType.Bad, "/2")]
    [InlineData(" X3 ", LengthModificatorType.Good, "x3")]
    [InlineData("x 2", LengthModificatorType.Good, "x 2")]
    [InlineData("- 3", LengthModificatorType.Bad, "- 3")]
    public void TheFormulaDecidesTheKindAndTheLabel(string formula, LengthModificatorType kind, string label)
    {
        using var f = new PlayerFixture();
        var gate = Gate(f, formula);
        Assert.Equal(kind, gate.ModificatorType);
        Assert.Equal(label, gate.LabelText);
    }

    /// <summary>
    /// Half a point rounds up (5 / 2 = 2.5 gives 3) and the result never drops below 1: 4 - 10 = -6
    /// gives 1, and so does a division by zero. Spaces inside the formula don't matter, so "x 2"
    /// makes 10 of 5.
    /// </summary>
    [Theory]
    [InlineData(" X3 ", 5, 15)]
    [InlineData("/2", 5, 3)]
    [InlineData("-10", 4, 1)]
    [InlineData("/0", 8, 1)]
    [InlineData("x 2", 5, 10)]
    [InlineData("+ 4", 5, 9)]
    public void TakingTheGateAppliesItsFormulaToTheWeapon(string formula, int points, int expected)
    {
        using var f = new PlayerFixture();
        f.Player.PlayerWeapone.SetSwordSize(points);
        Take(Gate(f, formula), f.Player);
        Assert.Equal(expected, f.Player.PlayerWeapone.CurrentLengthPoints);
    }

    [Fact]
    public void AGateIsTakenOnceAndItsPartnerHidesBeforeTheSoundPlays()
    {
        using var f = new PlayerFixture();
        var left = Gate(f, "x2", "Left");
        var right = Gate(f, "-3", "Right");
        // Only the left gate is told of the pair, which is enough for a blow on it to hide the
        // right one.
        left.ConnectWith(right);
        f.Player.PlayerWeapone.SetSwordSize(5);
        bool hiddenWhenSounded = false;
        f.Sound.Played.Clear();
        var sound = new SpySound(() => hiddenWhenSounded = right.IsHidden);
        // A second Init swaps in the spy, whose callback reads right.IsHidden at the moment the
        // sound is asked for. Reading it after the blow could not tell which came first.
        left.Init(sound, f.Player);
        Take(left, f.Player);
        Take(left, f.Player);
        Take(right, f.Player);
        // 5 x 2 = 10. A second take of the left gate would make 20, and a take of the hidden right
        // one would leave 7.
        Assert.Equal(10, f.Player.PlayerWeapone.CurrentLengthPoints);
        Assert.True(hiddenWhenSounded);
        Assert.Equal(new[] { "GoodGate" }, sound.Played);
        Assert.False(right.IsHitted);
    }

    [Fact]
    public void AnUnreadableFormulaIsOneErrorAndTheGateDoesNothing()
    {
        using var f = new PlayerFixture();
        f.Player.PlayerWeapone.SetSwordSize(5);
        // Capturing has to start before Gate runs, because creation and Init both happen inside
        // it. The single error is checked after the blow, so striking the gate must not report the
        // formula again.
        using var log = Log.Capture();
        var gate = Gate(f, "x two", "Gate_12");
        Take(gate, f.Player);
        Assert.Equal("Gate Gate_12: formula \"x two\" is not an operator followed by a whole number; the gate does nothing", Assert.Single(log.Errors));
        Assert.Equal(5, f.Player.PlayerWeapone.CurrentLengthPoints);
        Assert.False(gate.IsHitted);
    }

    /// <summary>
    /// The last two rows set position against swing: -4 on the middle line sends the top to +1, yet
    /// -5 at x -2.2 sends it to -1, so for a gate off to the side its place wins.
    /// </summary>
    [Theory]
    // A gate across the runner's line throws its top away from the swing; one beside it, out to its own side.
    [InlineData(0f, 0f, -1f)]
    [InlineData(-4f, 0f, 1f)]
    [InlineData(5f, 2.2f, 1f)]
    [InlineData(-5f, -2.2f, -1f)]
    public void TheTopFliesUpOutwardsAndOnAheadOfTheRunnerSoItNeverComesBackAtTheCamera(float deltaAngle, float gateX, float side)
    {
        using var f = new PlayerFixture();
        var gate = Gate(f, "+1");
        gate.Transform.Position = new Vector3(gateX, 0f, 0f);
        // Looked up before the blow, since the top has no parent afterwards and could not be found
        // under the gate.
        var top = gate.Transform.Find("Top")!;
        Take(gate, f.Player, deltaAngle);
        Assert.Null(top.Parent);
        f.Step(0.2f);
        // Multiplying by side folds left and right into one check: the top must be over 0.5 away
        // on the expected side.
        Assert.True((top.Position.X - gateX) * side > 0.5f, $"x {top.Position.X}");
        Assert.True(top.Position.Y > GateFactory.Height);
        // Ahead of where a runner at full speed has got to since the blow.
        Assert.True(top.Position.Z > f.Player.PlayerSettings.MovementSpeed * 0.2f, $"z {top.Position.Z}");
    }

    [Fact]
    public void AThrownTopShrinksAwayBeforeItCanLandInView()
    {
        using var f = new PlayerFixture();
        var gate = Gate(f, "+1");
        var top = gate.Transform.Find("Top")!;
        var settings = gate.Settings;
        Take(gate, f.Player);
        // The steps add up to 0.9 of the delay, then half the shrink, then the other half and 0.1
        // s. The middle range is wide because that moment lies a tenth of the delay before true
        // half size. With a delay above one second the last step would end before the shrink does.
        f.Step(settings.TopShrinkDelay * 0.9f);
        Assert.Equal(Vector3.One, top.LocalScale);
        f.Step(settings.TopShrinkDuration * 0.5f);
        Assert.InRange(top.LocalScale.X, 0.3f, 0.7f);
        f.Step(settings.TopShrinkDuration * 0.5f + 0.1f);
        Assert.True(top.GameObject.IsGone);
        // It went while still in the air, well before it could have fallen past the ground.
        Assert.True(top.Position.Y > gate.Transform.Position.Y - SwordLengthModificator.FallenTopDepth);
    }

    [Fact]
    public void AfterARevivePassingGatesLengthenTheNewPlayersWeapon()
    {
        using var f = new PlayerFixture();
        var gate = Gate(f, "+3");
        var revived = f.Scene.Instantiate(Kelvane.Player.PlayerFactory.TemplateId, Vector3.Zero, Quaternion.Identity).GetComponent<Kelvane.Player.Player>()!;
        revived.Init(new Dictionary<string, int> { ["Weapon"] = 0 });
        f.Player.EnemyCollide("Tower_1");
        // The gate was initialised with the first player, who is dead by now. The blow comes from
        // the revived one's weapon, and the gate must both lengthen that weapon and take its owner
        // as gate.Player.
        Take(gate, revived);
        Assert.Equal(revived.PlayerWeapone.PlayerSwordSettings.StartLengthPoints + 3, revived.PlayerWeapone.CurrentLengthPoints);
        Assert.Same(revived, gate.Player);
    }

    [Fact]
    public void TheLabelLeansBackToTheCamerasElevationOnlyWhenThereIsACamera()
    {
        using var f = new PlayerFixture();
        var gate = Gate(f, "+1");
        var label = gate.Transform.Find("Top")!.Find("LabelPivot")!;
        f.Step();
        Assert.Equal(Quaternion.Identity, label.Rotation);
        // The camera is 5 above and 5 behind the label, an elevation of atan(5 / 5) = 45 degrees.
        // The angle has no sign, so the check on Forward.Y is what proves that the label leans the
        // right way.
        var camera = f.Scene.CreateObject("Camera", label.Position + new Vector3(0f, 5f, -5f)).Transform;
        GateLabels.Of(gate.Transform.Parent!.GameObject).SetViewer(camera);
        f.Step();
        Assert.Equal(45f, MathEx.Angle(label.Rotation, Quaternion.Identity), 1);
        Assert.True(label.Forward.Y < 0f);
    }

    [Fact]
    public void OnlyTheLabelsWithinViewOfTheCameraLeanAndAFarGateLeansOnceTheCameraComesNear()
    {
        using var f = new PlayerFixture();
        var near = Gate(f, "+1", "Gate_near");
        var far = Gate(f, "+2", "Gate_far");
        far.Transform.Position = new Vector3(0f, 0f, CoinSpin.SpinRange + 40f);
        var camera = f.Scene.CreateObject("Camera", new Vector3(0f, 7f, -5f)).Transform;
        GateLabels.Of(near.Transform.Parent!.GameObject).SetViewer(camera);
        Transform Label(SwordLengthModificator g) => g.Transform.Find("Top")!.Find("LabelPivot")!;

        f.Step();
        Assert.NotEqual(Quaternion.Identity, Label(near).Rotation);
        Assert.Equal(Quaternion.Identity, Label(far).Rotation);

        // The camera takes the same offset from the far gate as it had from the near one, so
        // distance is the only thing that changed for that label.
        camera.Position = far.Transform.Position + new Vector3(0f, 7f, -5f);
        f.Step();
        Assert.NotEqual(Quaternion.Identity, Label(far).Rotation);
    }

    private sealed class SpySound(Action onPlay) : Kelvane.Audio.ISoundPlayer
    {
        public readonly List<string> Played = new();
        /// <summary>
        /// The callback runs before the name is recorded, so it sees the scene as it was when the
        /// sound was requested.
        /// </summary>
        public void Play(string audioName) { onPlay(); Played.Add(audioName); }
        public void PlayInOneShot(string audioName) => Played.Add(audioName);
        public void PlayVibrations(Kelvane.Audio.HapticKind hapticType) { }
    }
}
