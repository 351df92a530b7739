/*
 * Checks how a blast spreads: a struck barrel explodes, ExplosionController hands the blast to the
 * receivers in reach, and a bomb among them goes off later with a blast of its own. Each test puts
 * its objects under the fixture's level, then makes the controller, then sets off the blast. Keep
 * that order, because the controller is given the level as it stands and no test tells it about
 * later arrivals. RecordingReceiver notes the blasts it takes.
 */
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Obstacles;

namespace Kelvane.Game.Tests.Obstacles;

public class ExplosionTests
{
    private static Barrel Barrel(ObstacleFixture f, Vector3 at)
    {
        var barrel = f.Factories.Explosives.CreateBarrel(f.Scene, f.Level.Transform, "Barrel", "");
        barrel.Transform.Position = at;
        return barrel;
    }

    /// <summary>
    /// Placed under the level because that is the root the controller is given. Its centre is its
    /// own position, so the test sets the distance to a blast directly.
    /// </summary>
    private static RecordingReceiver Receiver(ObstacleFixture f, Vector3 at)
    {
        var receiver = f.Scene.CreateObject("Receiver", f.Level.Transform).AddComponent<RecordingReceiver>();
        receiver.Transform.Position = at;
        return receiver;
    }

    /// <summary>
    /// The edge of the reach still counts: 4 units is hit, 4.01 is not. At 0 there is no direction
    /// to push in, so the vector is zero.
    /// </summary>
    [Theory]
    [InlineData(4f, true)]
    [InlineData(4.01f, false)]
    [InlineData(0f, true)]
    public void ABlastReachesReceiversUpToItsRadiusAndNoFurther(float distance, bool reached)
    {
        using var f = new ObstacleFixture();
        var barrel = Barrel(f, new Vector3(0f, 0f, 20f));
        // The blast is centred on the barrel's middle, where its pieces gather.
        var centre = barrel.Transform.Position + new Vector3(0f, f.Factories.Tuning.Barrel.Height / 2f, 0f);
        var receiver = Receiver(f, centre + new Vector3(distance, 0f, 0f));
        f.Explosions();

        f.Blow(barrel, barrel);

        Assert.Equal(reached ? 1 : 0, receiver.Taken.Count);
        // The vector does not depend on the reach: even at 4.01 it has the barrel's full Force.
        // The falloff comes separately in k, read from the curve at distance / Radius and held at
        // the curve's end beyond the edge.
        var push = ExplosionController.GetExplosionForceVector(receiver.Transform.Position, barrel, out float k);
        if (distance == 0f) Assert.Equal(Vector3.Zero, push);
        else Assert.Equal(barrel.Force, push.Length(), 3);
        Assert.Equal(barrel.DistanceFactorCurve.Evaluate(Math.Clamp(distance / barrel.Radius, 0f, 1f)), k, 4);
    }

    [Fact]
    public void ABarrelHitTwiceGoesUpOnceAndIsGoneWithItsPiecesTwoSecondsLater()
    {
        using var f = new ObstacleFixture();
        var barrel = Barrel(f, new Vector3(2f, 0f, 10f));
        f.Explosions();
        int blasts = 0;
        barrel.OnExplose += _ => blasts++;

        f.Blow(barrel, barrel);
        f.Blow(barrel, barrel);
        barrel.HandleExplosion(barrel);
        f.Step(0.5f);

        Assert.Equal(1, blasts);
        Assert.Single(f.Player.Sound.Played, s => s == "Expolison_Barrel");
        // Collected while they exist, so that their removal can be checked later. They have no
        // parent by now, so they do not go with the barrel's object and have to be removed on
        // their own.
        var pieces = f.Scene.FindObjectsOfType<Rigidbody>().Where(b => b.Name.StartsWith("Stave") || b.Name is "Lid" or "Bottom" or "BarrelParts").ToList();
        Assert.NotEmpty(pieces);
        Assert.All(pieces, p => Assert.Null(p.Transform.Parent));
        // 0.5 + 1.6 = 2.1 seconds after the blow, just past the two seconds.
        f.Step(1.6f);
        Assert.True(barrel.IsDestroyed);
        Assert.All(pieces, p => Assert.True(p.IsDestroyed));
    }

    [Fact]
    public void ABombReachedByABarrelGoesUpALittleLaterAroundItselfAndOnlyOnce()
    {
        using var f = new ObstacleFixture();
        var barrel = Barrel(f, new Vector3(0f, 0f, 10f));
        var bomb = f.Factories.Explosives.CreateBomb(f.Scene, f.Level.Transform, "Bomb");
        // 3 units from the barrel and so within its reach of 4. The receiver below is 7 away from
        // the barrel, so the one blast it records must be the bomb's.
        bomb.Transform.Position = new Vector3(3f, 0f, 10f);
        // Beyond the barrel's reach, within the bomb's.
        var far = Receiver(f, new Vector3(7f, 0.4f, 10f));
        var controller = f.Explosions();
        var blasts = new List<(IExplosion Explosion, float Time, Vector3 Where)>();
        // The position is read inside the event, because the barrel's blast has pushed the bomb
        // and its place at that moment is what ExplosionPosition must match.
        bomb.OnExplose += e => blasts.Add((e, f.Scene.Time.TimeSinceLoad, bomb.CenterTransform.Position));
        float start = f.Scene.Time.TimeSinceLoad;

        f.Blow(barrel, barrel);
        Assert.False(bomb.IsExplosed);
        // A second blast before the bomb goes up pushes it again but sets it off no second time.
        bomb.HandleExplosion(barrel);
        f.Step(0.75f);
        Assert.Empty(blasts);
        f.Step(0.5f);

        var (explosion, time, where) = Assert.Single(blasts);
        Assert.InRange(time - start, 0.8f, 1.25f);
        Assert.Same(bomb, explosion);
        Assert.Equal(where, bomb.ExplosionPosition);
        Assert.True(where.Z > 8f);
        Assert.Single(far.Taken);
        Assert.DoesNotContain(bomb, controller.Explodables);
        f.Step(2f);
        Assert.True(bomb.IsDestroyed);
    }

    [Fact]
    public void TheBlastGoesFromTheLastReceiverToTheFirstAndSkipsThoseThatLeftWhileItWasHandedOut()
    {
        using var f = new ObstacleFixture();
        var barrel = Barrel(f, new Vector3(0f, 0f, 10f));
        var first = Receiver(f, new Vector3(1f, 0.6f, 10f));
        var second = Receiver(f, new Vector3(-1f, 0.6f, 10f));
        var third = Receiver(f, new Vector3(0f, 0.6f, 11f));
        var controller = f.Explosions();
        var order = new List<RecordingReceiver>();
        first.During = () => order.Add(first);
        second.During = () => order.Add(second);
        // The last receiver takes the blast first, and while it does, the second one is destroyed and leaves the list.
        third.During = () =>
        {
            order.Add(third);
            controller.ExplodableDestroyed(second);
            f.Scene.Destroy(second.GameObject);
        };

        f.Blow(barrel, barrel);

        // The list shrinks while third is still taking the blast. The walk must then neither reach
        // second nor hand the blast to third again.
        Assert.Equal(new[] { third, first }, order);
        Assert.DoesNotContain(second, controller.Explodables);
        Assert.DoesNotContain(barrel, controller.Explodables);
    }

    [Fact]
    public void ADestroyedReceiverLeavesTheList()
    {
        using var f = new ObstacleFixture();
        var receiver = Receiver(f, new Vector3(0f, 0f, 10f));
        var controller = f.Explosions();
        Assert.Contains(receiver, controller.Explodables);
        // Destroying the receiver runs its OnDestroy, which calls OnExplotableDestroyAction. The
        // test does not set that action, so the entry can only go if the controller has hooked
        // itself in.
        f.Scene.Destroy(receiver.GameObject);
        f.Step();
        Assert.DoesNotContain(receiver, controller.Explodables);
    }
}
