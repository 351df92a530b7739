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
        scene.Input.SetKey(Key.Enter, false);
        for (int i = 0; i < 30; i++)
        {
            scene.Input.Process();
            scene.Step(1 / 60f);
        }
        Assert.True(player.Transform.Position.Z > 3f);
    }
}
