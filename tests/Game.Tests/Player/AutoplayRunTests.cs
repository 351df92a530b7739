/*
 * Runs the autoplay steering over a small hand-built track of three gate pairs and a finish line,
 * without starting the whole game. The scene gets its layers and the player template first, then
 * the runner, the gates and the finish; the steering controller is attached last, just before the
 * run starts. The blade length, the gates' hit flags and the finish callback carry the outcome to
 * the assertions.
 */
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Game.Tests.Fakes;
using Kelvane.Obstacles;
using Kelvane.Player;
using FinishLine = Kelvane.Finish.Finish;

namespace Kelvane.Game.Tests.Player;

public class AutoplayRunTests
{
    [Fact]
    public void TheBotTakesTheGatesThatLengthenTheBladeAndRunsThroughTheFinish()
    {
        using var scene = new Scene(seed: 3);
        Layers.Register(scene.Physics);
        scene.MakeCurrent();
        var tuning = new PlayerTuning();
        scene.RegisterTemplate(PlayerFactory.TemplateId, new PlayerFactory(tuning));
        var player = scene.Instantiate(PlayerFactory.TemplateId, Vector3.Zero, Quaternion.Identity).GetComponent<Kelvane.Player.Player>()!;
        var sound = new RecordingSoundPlayer();
        player.InitBaseCharacter(sound);
        player.Init(new Dictionary<string, int> { ["Weapon"] = 0 });

        var level = scene.CreateObject("Level").Transform;
        // The lengthening gate switches sides from row to row (left, right, left), so holding one
        // lane cannot pass: the bot has to cross the track between rows.
        var rows = new[] { (z: 20f, left: "x2", right: "-3"), (z: 45f, left: "/2", right: "+4"), (z: 70f, left: "-2", right: "x3") };
        var gates = new List<SwordLengthModificator>();
        foreach (var (z, left, right) in rows)
        {
            var a = GateFactory.Create(scene, level, $"Gate_{z}_L", left, 2.6f, new SwordLengthModificatorSettings());
            var b = GateFactory.Create(scene, level, $"Gate_{z}_R", right, 2.6f, new SwordLengthModificatorSettings());
            a.Transform.Position = new Vector3(-1.5f, 0f, z);
            b.Transform.Position = new Vector3(1.5f, 0f, z);
            a.ConnectWith(b);
            gates.Add(a);
            gates.Add(b);
        }
        foreach (var gate in gates) gate.Init(sound, player);
        var finish = scene.CreateObject("Finish", new Vector3(0f, 0f, 90f)).AddComponent<FinishLine>();
        bool completed = false;
        finish.OnFinishMinigameCompleted += () => completed = true;

        using var log = Log.Capture();
        player.SetRotationInputController(SteeringInputs.Create(scene, tuning, autoplay: true));
        player.StartMoving();
        // The cap of 1200 frames is 20 simulated seconds, so a bot that never finishes fails the
        // next assertion instead of looping for ever.
        for (int frame = 0; frame < 60 * 20 && !completed; frame++) scene.Step(1 / 60f);

        Assert.True(completed);
        Assert.Empty(log.Errors);
        // 5 x2 = 10, +4 = 14, x3 = 42 clamped to 40.
        Assert.Equal(40, player.PlayerWeapone.CurrentLengthPoints);
        // Each row pairs one lengthening gate with one shortening gate, so three hits that are all
        // Good mean one gate taken per row.
        Assert.Equal(3, gates.Count(g => g.IsHitted));
        Assert.All(gates.Where(g => g.IsHitted), g => Assert.Equal(SwordLengthModificator.LengthModificatorType.Good, g.ModificatorType));
    }
}
