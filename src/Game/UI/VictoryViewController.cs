using System.Numerics;
using Kelvane.Engine;

namespace Kelvane.UI;

/// <summary>The screen after a completed level, with the button to the next one.</summary>
public sealed class VictoryViewController : ViewController
{
    public event Action? OnNextButtonClicked;

    protected override void Build()
    {
        UiBuilder.Panel(UiBuilder.Fill(Scene, Transform, "Shade"), UiBuilder.Shade with { A = 0.35f });
        var banner = UiBuilder.Rect(Scene, Transform, "Banner", new Vector2(0.5f, 0.5f), new Vector2(0f, 380f), new Vector2(1000f, 220f));
        UiBuilder.Label(Scene, banner.Transform, "<color=#FFD54A>LEVEL COMPLETE!</color>", 120f);
        UiBuilder.Button(Scene, Transform, "Next", "NEXT", new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(560f, 190f), UiBuilder.ButtonGreen)
            .OnClick += NextClicked;
    }

    protected override void Update()
    {
        if (UiBuilder.ConfirmPressed(Scene)) NextClicked();
    }

    public void NextClicked() => OnNextButtonClicked?.Invoke();
}
