using System.Numerics;
using Kelvane.Engine;
using Kelvane.Engine.UI;

namespace Kelvane.UI;

/// <summary>The menu before a run: the level to play and the tap area that starts it.</summary>
public sealed class MenuViewController : ViewController
{
    private Text? _levelLabel;
    private Text? _hint;

    public event Action? OnStartClicked;

    /// <summary>The level shown to the user (the stored number + 1).</summary>
    public int ShownLevel { get; private set; }

    protected override void Build()
    {
        // The whole screen is the start area; it sits behind every other control of the menu.
        var area = UiBuilder.Fill(Scene, Transform, "StartArea");
        UiBuilder.Panel(area, Color.Clear);
        area.GameObject.AddComponent<Button>().OnClick += StartClicked;

        var top = UiBuilder.Rect(Scene, Transform, "Level", new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(900f, 160f));
        _levelLabel = UiBuilder.Label(Scene, top.Transform, "", 110f);

        var bottom = UiBuilder.Rect(Scene, Transform, "Hint", new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(1000f, 200f));
        _hint = UiBuilder.Label(Scene, bottom.Transform, "TAP TO START\n<color=#DDE6F0>drag left and right to swing</color>", 72f);
    }

    public void Init(int currentLevel)
    {
        ShownLevel = currentLevel + 1;
        if (_levelLabel != null) _levelLabel.Value = $"LEVEL {ShownLevel}";
    }

    protected override void Update()
    {
        if (_hint != null) _hint.Color = _hint.Color.WithAlpha(0.75f + 0.25f * MathF.Sin(Time.UnscaledTime * 4f));
        if (UiBuilder.ConfirmPressed(Scene)) StartClicked();
    }

    /// <summary>The tap on the start area.</summary>
    public void StartClicked() => OnStartClicked?.Invoke();
}
