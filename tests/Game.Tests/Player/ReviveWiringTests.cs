/*
 * Starts a whole level, kills its player and checks that the controller hands the revived one to
 * the sword length gates.
 */
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Level;
using Kelvane.Obstacles;
using PlayerCharacter = Kelvane.Player.Player;

namespace Kelvane.Game.Tests.Player;

public class ReviveWiringTests
{
    [Fact]
    public void TheLevelsGatesAndFinishHearOfTheRevivedPlayer()
    {
        var scene = GameRun.Start(6, autoplay: false, new MemoryKeyValueStore());
        for (int i = 0; i < 10; i++) scene.Step(1 / 60f);
        var controller = scene.FindObjectOfType<LevelController>()!;
        var first = PlayerCharacter.Living(scene)!;
        var gates = scene.FindObjectsOfType<SwordLengthModificator>();
        Assert.NotEmpty(gates);
        Assert.All(gates, g => Assert.Same(first, g.Player));

        first.EnemyCollide("Tower_1");
        var revived = scene.Instantiate(Kelvane.Player.PlayerFactory.TemplateId, Vector3.Zero, Quaternion.Identity).GetComponent<PlayerCharacter>()!;
        controller.PlayerRevived(revived);
        // These are the gate objects found before the death, so PlayerRevived must repoint the
        // existing ones; a gate still holding the first player fails here.
        Assert.All(gates, g => Assert.Same(revived, g.Player));
    }
}
