/*
 * Checks that Application.Back asks BackHandler first and toggles the pause only when no handler
 * is set or it returns false.
 */
namespace Kelvane.Engine.Tests.Input;

public class ApplicationTests
{
    [Fact]
    public void BackGoesToTheGameFirstAndOtherwiseTogglesThePause()
    {
        var app = new Scene().Application;
        var changes = new List<bool>();
        app.PauseChanged += changes.Add;
        app.Back();
        Assert.True(app.IsPaused);
        app.Back();
        Assert.False(app.IsPaused);

        bool panelOpen = true;
        app.BackHandler = () => { if (!panelOpen) return false; panelOpen = false; return true; };
        app.Back();
        Assert.False(app.IsPaused);
        app.Back();
        Assert.True(app.IsPaused);
        // The press that closed the panel raised no PauseChanged, hence three entries for four
        // presses.
        Assert.Equal(new[] { true, false, true }, changes);
    }
}
