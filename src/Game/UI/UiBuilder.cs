using System.Numerics;
using Kelvane.Engine;
using Kelvane.Engine.UI;
using AnimatedButton = Kelvane.UI.Core.Button.Scripts.Button;

namespace Kelvane.UI;

/// <summary>Small builders for the screens' rects, panels, labels and buttons on the 1080 × 1920 canvas.</summary>
internal static class UiBuilder
{
    public static readonly Color ButtonGreen = new(0.25f, 0.75f, 0.35f);
    public static readonly Color ButtonGold = new(0.98f, 0.72f, 0.12f);
    public static readonly Color ButtonGrey = new(0.35f, 0.38f, 0.45f);
    public static readonly Color ButtonBlue = new(0.25f, 0.52f, 0.9f);
    public static readonly Color ButtonRed = new(0.86f, 0.3f, 0.28f);
    public static readonly Color Shade = new(0.05f, 0.06f, 0.1f, 0.55f);
    public static readonly Color PanelColor = new(0.1f, 0.12f, 0.2f, 0.92f);

    public static RectTransform Fill(Scene scene, Transform parent, string name) => Widgets.Fill(scene, parent, name);

    /// <summary>A rect of <paramref name="size"/> centred on <paramref name="anchor"/>, offset by <paramref name="position"/>.</summary>
    public static RectTransform Rect(Scene scene, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        Widgets.Rect(scene, parent, name, anchor, position, size, new Vector2(0.5f, 0.5f));

    public static Image Panel(RectTransform rect, Color color, ImageShape shape = ImageShape.Rectangle) => Widgets.Image(rect, color, shape);

    public static Text Label(Scene scene, Transform parent, string value, float size, Color? color = null) => Widgets.Label(scene, parent, value, size, color);

    /// <summary>A rounded plain button with a label that shrinks a little while pressed; it acts on a click.</summary>
    public static Button Button(Scene scene, Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Color color, float fontSize = 76f)
    {
        var rect = Rect(scene, parent, name, anchor, position, size);
        Panel(rect, color, ImageShape.RoundedRectangle).CornerRadius = MathF.Min(48f, size.Y / 2f);
        Label(scene, rect.Transform, label, fontSize);
        var button = rect.GameObject.AddComponent<Button>();
        button.OnDown += () => rect.Scale = new Vector2(0.94f, 0.94f);
        button.OnUp += () => rect.Scale = Vector2.One;
        button.OnExit += () => rect.Scale = Vector2.One;
        return button;
    }

    /// <summary>A rounded animated button: it shrinks on a press and acts on a release inside it.</summary>
    public static AnimatedButton Animated(Scene scene, Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var rect = Rect(scene, parent, name, anchor, position, size);
        Panel(rect, color, ImageShape.RoundedRectangle).CornerRadius = MathF.Min(48f, size.Y / 2f);
        var text = Label(scene, rect.Transform, label, 76f);
        var button = rect.GameObject.AddComponent<AnimatedButton>();
        button.Setup(text);
        return button;
    }

    /// <summary>True on the frame a confirm key (Space, Enter, the pad's south button) goes down.</summary>
    public static bool ConfirmPressed(Scene scene) =>
        scene.Input.WasKeyPressed(Key.Space) || scene.Input.WasKeyPressed(Key.Enter) || scene.Input.WasGamepadButtonPressed(GamepadButton.South);
}
