/*
 * Plays the start of a level through simulated keys and pointer, to check that a run waits for the
 * user and then obeys the steering. Key and pointer states are set first, then Input.Process takes
 * them in, then the scene steps; the local Frame functions keep that order. Autoplay is off, so
 * the player stands still until a press.
 */
using Kelvane.Engine;
using PlayerCharacter = Kelvane.Player.Player;

namespace Kelvane.Game.Tests.Player;

public class RunStartTests
{
    [Fact]
    public void AUserStartsTheRunWithEnterAndNotBefore()
    {
        var scene = GameRun.Start(4, autoplay: false, new MemoryKeyValueStore());
        for (int i = 0; i < 60; i++) scene.Step(1 / 60f);
        var player = PlayerCharacter.Living(scene)!;
        Assert.Equal(0f, player.Transform.Position.Z);

        scene.Input.SetKey(Key.Enter, true);
        scene.Input.Process();
        scene.Step(1 / 60f);
        // Enter is down for a single processed frame, which must be enough to start the run; half
        // a second later the player has to be past 3 units.
        scene.Input.SetKey(Key.Enter, false);
        for (int i = 0; i < 30; i++)
        {
            scene.Input.Process();
            scene.Step(1 / 60f);
        }
        Assert.True(player.Transform.Position.Z > 3f);
    }

    [Fact]
    public void AMouseDragToTheRightDuringTheRunTurnsTheBladeToTheRight()
    {
        var scene = GameRun.Start(4, autoplay: false, new MemoryKeyValueStore());
        void Frame()
        {
            scene.Input.Process();
            scene.Step(1 / 60f);
        }
        for (int i = 0; i < 30; i++) Frame();
        scene.Input.SetKey(Key.Enter, true);
        Frame();
        scene.Input.SetKey(Key.Enter, false);
        for (int i = 0; i < 10; i++) Frame();
        var player = PlayerCharacter.Living(scene)!;
        float width = scene.Screen.Width;
        // The pointer first goes down without moving, which gives the drag its starting point. It
        // then moves 1% of the width per frame, from 30% to 50%.
        scene.Input.SetPointer(0, new System.Numerics.Vector2(width * 0.3f, scene.Screen.Height * 0.6f), true);
        Frame();
        for (int i = 1; i <= 20; i++)
        {
            scene.Input.SetPointer(0, new System.Numerics.Vector2(width * (0.3f + 0.01f * i), scene.Screen.Height * 0.6f), true);
            Frame();
        }
        Assert.True(MathEx.SignedAngle(System.Numerics.Vector3.UnitZ, player.Top.Forward, System.Numerics.Vector3.UnitY) > 20f);
        Assert.True(player.PlayerWeapone.DirectionXZ.X > 0.3f);
    }

    [Fact]
    public void ThePressThatStartsTheRunAlreadySteersWhenItDrags()
    {
        var scene = GameRun.Start(4, autoplay: false, new MemoryKeyValueStore());
        void Frame()
        {
            scene.Input.Process();
            scene.Step(1 / 60f);
        }
        for (int i = 0; i < 90; i++) Frame();
        var player = PlayerCharacter.Living(scene)!;
        float width = scene.Screen.Width;
        var at = new System.Numerics.Vector2(width * 0.3f, scene.Screen.Height * 0.55f);
        // No key is pressed here. One press, never lifted, has to start the run and also serve as
        // the origin of the drag.
        scene.Input.SetPointer(0, at, true);
        Frame();
        for (int i = 1; i <= 20; i++)
        {
            scene.Input.SetPointer(0, at + new System.Numerics.Vector2(width * 0.01f * i, 0f), true);
            Frame();
        }
        Assert.True(player.Transform.Position.Z > 0.5f, "the press started the run");
        Assert.True(MathEx.SignedAngle(System.Numerics.Vector3.UnitZ, player.Top.Forward, System.Numerics.Vector3.UnitY) > 20f);
    }
}
