/*
 * Checks that Init on a random scenery piece switches on every object of a plain pool but just one
 * of a random pool, and nothing when the piece is not random. Both pools hold three hidden
 * objects, so the counts of active ones give the result.
 */
using Kelvane.Characters;
using Kelvane.Engine;
using Kelvane.Level;

namespace Kelvane.Game.Tests.Level;

public class LocationSettableRandomItemTests
{
    [Theory]
    [InlineData(true, 3, 1)]    // a whole pool and one drawn from the random pool
    [InlineData(false, 0, 0)]   // not random: the pools stay off
    public void ARandomPieceShowsAWholePoolAndOneOfARandomPool(bool isRandom, int wholeShown, int randomShown)
    {
        using var scene = new Scene(seed: 4);
        var piece = scene.CreateObject("Piece").AddComponent<LocationSettableRandomItem>();
        piece.Setup("bench", LocationSettableBaseItem.AnyLocation);
        List<GameObject> Hidden(string name) => Enumerable.Range(0, 3).Select(i =>
        {
            var o = scene.CreateObject($"{name}{i}", piece.Transform);
            // The objects start switched off, so any that are active later were switched on by
            // Init.
            o.SetActive(false);
            return o;
        }).ToList();
        var whole = Hidden("whole");
        var drawn = Hidden("drawn");
        piece.SetupRandom(isRandom, [new RandomPool { Pool = whole }, new RandomPool { Pool = drawn, _isRandom = true }]);

        piece.Init(new LocationSettings { Id = "meadow" }, null);

        Assert.Equal(wholeShown, whole.Count(o => o.ActiveSelf));
        // Only the number is checked, so the test does not depend on which object the seed draws.
        Assert.Equal(randomShown, drawn.Count(o => o.ActiveSelf));
    }
}
