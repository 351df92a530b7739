/*
 * Loops a hint animation in which one phase value positions the hand and tilts the sword, so the
 * two stay in step. Create builds the parts and calls Step with 0 to pose them before the first
 * frame; Update then advances the phase by frame time. Each crossing of the bar takes one cycle
 * duration, so going there and back takes two.
 */
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Engine.UI;

namespace Kelvane.UI;

/// <summary>The menu's steering hint: a hand slides along a bar and back while a sword icon tilts with it.</summary>
public sealed class SlideControlTutorial : Component
{
    private float _cycleDuration = 1.5f;
    private float _angle;
    private RectTransform _barRectTransform = null!;
    private RectTransform _handRectTransfrom = null!;
    private RectTransform _swordRecttransform = null!;
    private AnimationCurve _moveHandCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    private AnimationCurve _rotateSwordCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    private float _timer;
    private bool _forward = true;

    public static SlideControlTutorial Create(Scene scene, Transform parent, Vector2 position, InterfaceSettings settings, float anglePerScreenWidth, Vector2 anchor)
    {
        var rect = Engine.UI.Widgets.Rect(scene, parent, "SlideControlTutorial", anchor, position, new Vector2(620f, 240f), new Vector2(0.5f, 0f));
        var hint = rect.GameObject.AddComponent<SlideControlTutorial>();
        // The lower limit keeps the divisions by the cycle duration in Step away from zero.
        hint._cycleDuration = MathF.Max(0.05f, settings.SlideHintCycle);
        // A configured angle of 0 means none was set: half of anglePerScreenWidth is used instead.
        hint._angle = settings.SlideHintAngle != 0f ? settings.SlideHintAngle : anglePerScreenWidth * 0.5f;
        // Half a cycle gives phase 0.5, so the hand starts mid-bar with the sword upright, and
        // moves left first.
        hint._timer = hint._cycleDuration / 2f;
        var bar = Engine.UI.Widgets.Rect(scene, rect.Transform, "Bar", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(520f, 16f));
        var barImage = Engine.UI.Widgets.Image(bar, new Color(1f, 1f, 1f, 0.55f), ImageShape.RoundedRectangle);
        barImage.CornerRadius = 8f;
        barImage.RaycastTarget = false;
        hint._barRectTransform = bar;
        hint._handRectTransfrom = Engine.UI.Widgets.Rect(scene, bar.Transform, "Hand", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(66f, 66f));
        var hand = Engine.UI.Widgets.Image(hint._handRectTransfrom, new Color(1f, 1f, 1f, 0.95f), ImageShape.Circle);
        hand.RaycastTarget = false;
        hint._swordRecttransform = Engine.UI.Widgets.Rect(scene, rect.Transform, "Sword", new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(130f, 130f));
        var sword = Engine.UI.Widgets.Image(hint._swordRecttransform, new Color(0.92f, 0.95f, 1f), ImageShape.Icon);
        sword.Icon = GameIcons.Sword;
        sword.RaycastTarget = false;
        hint.Step(0f);
        return hint;
    }

    protected override void Update() => Step(Time.DeltaTime);

    private void Step(float dt)
    {
        float w = _barRectTransform.Size.X;
        _timer = Math.Clamp(_timer + dt, 0f, _cycleDuration);
        // The phase falls from 1 to 0 while _forward is true and rises again otherwise. On the
        // 520-wide bar, phase 0 puts the hand at -260 with the sword at +_angle, and phase 1 at
        // 260 with -_angle.
        float p = _forward ? 1f - _timer / _cycleDuration : _timer / _cycleDuration;
        _handRectTransfrom.AnchoredPosition = new Vector2(-w / 2f + w * MathEx.Clamp01(_moveHandCurve.Evaluate(p)), 0f);
        // A hand to the right turns the blade right, which is clockwise on the screen.
        _swordRecttransform.Rotation = _angle - 2f * _angle * MathEx.Clamp01(_rotateSwordCurve.Evaluate(p));
        // Resetting the timer and flipping direction together keeps the phase continuous: a
        // crossing that ended at 0 is followed by one starting at 0.
        if (_timer >= _cycleDuration)
        {
            _timer = 0f;
            _forward = !_forward;
        }
    }
}
