using System.Numerics;
using Kelvane.Engine;
using AnimatedButton = Kelvane.UI.Core.Button.Scripts.Button;

namespace Kelvane.UI;

/// <summary>The screen after a completed level, with the button to the next one.</summary>
public sealed class VictoryViewController : ViewController
{
    private AnimatedButton _nextButton = null!;

    public event Action? OnNextButtonClicked;

    public AnimatedButton NextButton => _nextButton;

    protected override void Build()
    {
        UiBuilder.Panel(UiBuilder.Fill(Scene, Transform, "Shade"), UiBuilder.Shade with { A = 0.35f });
        var banner = UiBuilder.Rect(Scene, Transform, "Banner", new Vector2(0.5f, 0.5f), new Vector2(0f, 380f), new Vector2(1000f, 220f));
        UiBuilder.Label(Scene, banner.Transform, "<color=#FFD54A>LEVEL COMPLETE!</color>", 120f);
        var stars = UiBuilder.Rect(Scene, Transform, "Stars", new Vector2(0.5f, 0.5f), new Vector2(0f, 200f), new Vector2(420f, 130f));
        for (int i = 0; i < 3; i++)
        {
            var star = UiBuilder.Rect(Scene, stars.Transform, "Star" + i, new Vector2(0.5f, 0.5f), new Vector2(-140f + 140f * i, i == 1 ? 20f : 0f), new Vector2(120f, 120f));
            UiBuilder.Panel(star, new Color(1f, 0.84f, 0.2f), Engine.UI.ImageShape.Icon).Icon = Engine.UI.Icon.Star;
        }
        _nextButton = UiBuilder.Animated(Scene, Transform, "Next", "NEXT", new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(560f, 190f), UiBuilder.ButtonGreen);
    }

    public void Init() => _nextButton.UpHandler += NextButtonClicked;

    /// <summary>Shows the screen; its button pops in and takes presses once it is whole.</summary>
    public override void Show()
    {
        base.Show();
        _nextButton.ShowAnimated();
    }

    protected override void Update()
    {
        if (UiBuilder.ConfirmPressed(Scene)) NextButtonClicked();
    }

    public void NextButtonClicked()
    {
        // One press is the one reload; the button takes no more.
        _nextButton.Lock();
        OnNextButtonClicked?.Invoke();
    }

    /// <summary>What the bot and the keys press.</summary>
    public void NextClicked() => NextButtonClicked();
}
