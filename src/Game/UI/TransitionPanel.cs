using System.Numerics;
using Kelvane.Engine;
using Kelvane.Engine.UI;

namespace Kelvane.UI;

/// <summary>
/// The cover over the whole window between scene loads: a disc that shrinks away to reveal the scene
/// ("TransitionScaleBegin") or grows to cover it ("TransitionScaleEnd"). It takes every press while it closes or holds
/// closed, and a reveal waits at full cover until <see cref="HoldWhile"/> lets it go, so no frame of a
/// half-built level shows.
/// </summary>
public sealed class TransitionPanel : Component
{
    public const string BeginState = "TransitionScaleBegin";
    public const string EndState = "TransitionScaleEnd";

    private RectTransform _disc = null!;
    private Image _image = null!;
    private Canvas? _canvas;
    private float _time;
    private float _duration = 0.5f;
    private string _state = EndState;

    /// <summary>While it returns true a reveal holds at full cover.</summary>
    public Func<bool>? HoldWhile { get; set; }

    /// <summary>The state playing or last played.</summary>
    public string State => _state;

    /// <summary>How much of the window is covered: 1 fully, 0 not at all.</summary>
    public float Cover { get; private set; } = 1f;

    public static TransitionPanel Create(Scene scene, Transform parent, float duration)
    {
        var root = Widgets.Fill(scene, parent, "TransitionPanel");
        var disc = Widgets.Rect(scene, root.Transform, "Cover", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4000f, 4000f), new Vector2(0.5f, 0.5f));
        var image = Widgets.Image(disc, new Color(0.1f, 0.11f, 0.18f), ImageShape.Circle);
        var title = Widgets.Rect(scene, disc.Transform, "Title", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 200f), new Vector2(0.5f, 0.5f));
        Widgets.Label(scene, title.Transform, "LONGBLADE", 150f, new Color(1f, 0.86f, 0.3f));
        var panel = root.GameObject.AddComponent<TransitionPanel>();
        panel._disc = disc;
        panel._image = image;
        panel._duration = duration;
        panel._canvas = root.Canvas;
        panel.Apply();
        return panel;
    }

    /// <summary>Plays a state from its start.</summary>
    public void Play(string state)
    {
        _state = state;
        _time = 0f;
        Apply();
    }

    protected override void Update()
    {
        if (_state == BeginState && _time == 0f && HoldWhile?.Invoke() == true) return;
        if (_time >= _duration) return;
        _time = MathF.Min(_time + Time.UnscaledDeltaTime, _duration);
        Apply();
    }

    private void Apply()
    {
        float t = _duration > 0f ? _time / _duration : 1f;
        Cover = _state == BeginState ? 1f - Easing.Evaluate(Ease.InCubic, t) : Easing.Evaluate(Ease.OutCubic, t);
        // The disc at full size reaches past every corner of the canvas, whatever the window's shape.
        var size = _canvas?.CanvasSize ?? new Vector2(1080f, 1920f);
        float diameter = size.Length() * 1.05f;
        _disc.SizeDelta = new Vector2(diameter, diameter);
        _disc.Scale = new Vector2(Cover, Cover);
        bool visible = Cover > 0.001f;
        if (_image.Enabled != visible) _image.Enabled = visible;
        // It takes presses while it closes and while it holds closed; a reveal under way lets them through.
        _image.RaycastTarget = _state == EndState || _time == 0f;
        if (_disc.GameObject.ActiveSelf != visible) _disc.GameObject.SetActive(visible);
    }
}
