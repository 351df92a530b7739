/*
 * Runs one overlay with two exclusive faces, the pause menu and the quit question, drawn over a
 * common shade. Build creates both groups and wires their buttons to the events; ShowPauseMenu and
 * AskToQuit then choose a group and show the screen. Build switches neither group off, so open the
 * screen through one of those two methods rather than a bare Show. Resuming, restarting, opening
 * settings and quitting are left to the subscribers, while Cancel closes the screen by itself.
 */
using System.Numerics;
using Kelvane.Engine;

namespace Kelvane.UI;

/// <summary>
/// The pause menu over a held run (Resume, Restart, Settings, Quit), and the question asked when Escape is pressed on
/// the menu (Quit, Cancel). Its buttons work while the game stands still: presses reach the interface during a pause.
/// </summary>
public sealed class PauseViewController : ViewController
{
    private GameObject _pauseGroup = null!;
    private GameObject _quitGroup = null!;

    public event Action? OnResumeClicked;
    public event Action? OnRestartClicked;
    public event Action? OnSettingsClicked;
    /// <summary>
    /// Raised by QUIT on the pause menu and by QUIT under the question alike, so a subscriber
    /// cannot tell from the event which one was pressed.
    /// </summary>
    public event Action? OnQuitClicked;

    /// <summary>True while the quit question is asked (rather than the pause menu shown).</summary>
    public bool IsAskingToQuit => IsShown && _quitGroup.ActiveSelf;

    /// <summary>
    /// This class changes the group's flag only when it opens a face, so the flag alone would not
    /// tell that the screen has been hidden since; IsShown covers that.
    /// </summary>
    public bool IsPauseMenuShown => IsShown && _pauseGroup.ActiveSelf;

    public Engine.UI.Button ResumeButton { get; private set; } = null!;
    public Engine.UI.Button RestartButton { get; private set; } = null!;
    public Engine.UI.Button SettingsButton { get; private set; } = null!;
    public Engine.UI.Button QuitButton { get; private set; } = null!;
    public Engine.UI.Button ConfirmQuitButton { get; private set; } = null!;
    public Engine.UI.Button CancelQuitButton { get; private set; } = null!;

    protected override void Build()
    {
        // The with expression copies the common shade colour and changes only the copy's alpha, so
        // other screens keep theirs.
        UiBuilder.Panel(UiBuilder.Fill(Scene, Transform, "Shade"), UiBuilder.Shade with { A = 0.7f });

        _pauseGroup = UiBuilder.Fill(Scene, Transform, "PauseMenu").GameObject;
        var title = UiBuilder.Rect(Scene, _pauseGroup.Transform, "Title", new Vector2(0.5f, 0.5f), new Vector2(0f, 520f), new Vector2(900f, 180f));
        UiBuilder.Label(Scene, title.Transform, "PAUSED", 140f);
        // The buttons step down by 190 units (250, 60, -130, -320) at a height of 160, which
        // leaves gaps of 30; the quit question's pair keeps the same step.
        ResumeButton = UiBuilder.Button(Scene, _pauseGroup.Transform, "Resume", "RESUME", new Vector2(0.5f, 0.5f), new Vector2(0f, 250f), new Vector2(620f, 160f), UiBuilder.ButtonGreen);
        RestartButton = UiBuilder.Button(Scene, _pauseGroup.Transform, "Restart", "RESTART", new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(620f, 160f), UiBuilder.ButtonBlue);
        SettingsButton = UiBuilder.Button(Scene, _pauseGroup.Transform, "Settings", "SETTINGS", new Vector2(0.5f, 0.5f), new Vector2(0f, -130f), new Vector2(620f, 160f), UiBuilder.ButtonGrey);
        QuitButton = UiBuilder.Button(Scene, _pauseGroup.Transform, "Quit", "QUIT", new Vector2(0.5f, 0.5f), new Vector2(0f, -320f), new Vector2(620f, 160f), UiBuilder.ButtonRed);
        // The lambdas read each event at press time, so subscribers that join after Build are
        // still reached, and a press with no subscriber does nothing.
        ResumeButton.OnClick += () => OnResumeClicked?.Invoke();
        RestartButton.OnClick += () => OnRestartClicked?.Invoke();
        SettingsButton.OnClick += () => OnSettingsClicked?.Invoke();
        QuitButton.OnClick += () => OnQuitClicked?.Invoke();

        _quitGroup = UiBuilder.Fill(Scene, Transform, "QuitQuestion").GameObject;
        var question = UiBuilder.Rect(Scene, _quitGroup.Transform, "Question", new Vector2(0.5f, 0.5f), new Vector2(0f, 260f), new Vector2(900f, 160f));
        UiBuilder.Label(Scene, question.Transform, "QUIT THE GAME?", 110f);
        ConfirmQuitButton = UiBuilder.Button(Scene, _quitGroup.Transform, "ConfirmQuit", "QUIT", new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(560f, 160f), UiBuilder.ButtonRed);
        CancelQuitButton = UiBuilder.Button(Scene, _quitGroup.Transform, "Cancel", "CANCEL", new Vector2(0.5f, 0.5f), new Vector2(0f, -170f), new Vector2(560f, 160f), UiBuilder.ButtonGrey);
        ConfirmQuitButton.OnClick += () => OnQuitClicked?.Invoke();
        // Cancel hides the screen directly and raises none of this class's events.
        CancelQuitButton.OnClick += Hide;
    }

    /// <summary>Shows the pause menu.</summary>
    public void ShowPauseMenu()
    {
        // Both flags are set on each opening, because the other face may still be active from the
        // last one.
        _pauseGroup.SetActive(true);
        _quitGroup.SetActive(false);
        Show();
    }

    /// <summary>Asks whether to quit.</summary>
    public void AskToQuit()
    {
        _pauseGroup.SetActive(false);
        _quitGroup.SetActive(true);
        Show();
    }
}
