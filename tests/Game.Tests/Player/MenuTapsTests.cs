/*
 * Starts the whole game without autoplay and checks that the runner stands still for a simulated
 * second, then runs after Enter is pressed.
 */
using Kelvane.Core;
using Kelvane.Engine;
using PlayerCharacter = Kelvane.Player.Player;

namespace Kelvane.Game.Tests.Player;

public class MenuTapsTests
{
    [Fact]
    public void AUserStartsTheRunWithEnterAndNotBefore()
    {
        var content = ContentPaths.Locate();
        var scene = new Scene(4);
        GameEntry.Install(scene, new GameContext(new MemoryKeyValueStore(), GameSettings.Load(content)) { ContentDirectory = content.Root });
        scene.Load();
        for (int i = 0; i < 60; i++) scene.Step(1 / 60f);
        var player = PlayerCharacter.Living(scene)!;
        Assert.Equal(0f, player.Transform.Position.Z);

        scene.Input.SetKey(Key.Enter, true);
        // Process runs ahead of each step from here on, so the press and the later release reach
        // the game in separate frames.
        scene.Input.Process();
        scene.Step(1 / 60f);
        scene.Input.SetKey(Key.Enter, false);
        for (int i = 0; i < 30; i++)
        {
            scene.Input.Process();
            scene.Step(1 / 60f);
        }
        Assert.True(player.Transform.Position.Z > 3f);
    }
}
