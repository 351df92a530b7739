using Kelvane.Engine;
using Kelvane.Engine.UI;
using Kelvane.Game.Tests.Core;

namespace Kelvane.Game.Tests.UI;

// Counted alone: tests running beside it on other threads were seen to add to this thread's count now and then.
[Collection(nameof(SteadyScreenAllocationTests))]
public class SteadyScreenAllocationTests
{
    [Theory]
    [InlineData("menu")]
    [InlineData("hud")]
    public void AScreenWhoseNumbersStayTheSameAllocatesNothingPerFrame(string screen)
    {
        using var game = new GameFixture();
        game.Manager.CurrencyController.AddCoins(1234, true);
        game.StepSeconds(1f);
        if (screen == "hud")
        {
            // The HUD over a runner standing still: the progress, the level and the coins stay as they are.
            game.Canvas.HideMenu();
            game.Canvas.SetGamePanel(true);
        }
        game.StepSeconds(2f);
        var elements = new List<UIElement>();
        for (int i = 0; i < 10; i++) { game.Step(); UIEvents.Collect(game.Scene, elements); }

        // A collection now, not in the middle of the count.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            game.Step();
            UIEvents.Collect(game.Scene, elements);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}

[CollectionDefinition(nameof(SteadyScreenAllocationTests), DisableParallelization = true)]
public sealed class SteadyScreenAllocationCollection;
