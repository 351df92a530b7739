using System.Collections;
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Engine.UI;

namespace Kelvane.UI.Core.Button.Scripts;

/// <summary>
/// The screens' animated button. A press plays "Down" (it shrinks a little), a release inside plays "Up" and calls
/// <see cref="UpHandler"/>, sliding off cancels the press without a call. A press during the release (or the
/// reverse) starts the new clip from the mirrored point of the one playing, so the size never jumps. While it shows
/// or hides it takes no presses. The clips run on real time, so a slowed or stopped game does not hold them.
/// </summary>
public sealed class Button : Component, IPointerHandler
{
    public enum State
    {
        Idle = 0,
        Pressed = 1,
        Showing = 2,
        Hiding = 3,
    }

    /// <summary>One authored clip: the scale from start to end over a duration, with its ease.</summary>
    private readonly record struct Clip(string Name, float From, float To, float Duration, Ease Ease);

    private static readonly Clip Up = new("Up", 0.92f, 1f, 0.1f, Ease.Linear);
    private static readonly Clip Down = new("Down", 1f, 0.92f, 0.1f, Ease.Linear);
    private static readonly Clip ShowClip = new("Show", 0f, 1f, 0.3f, Ease.OutBack);
    private static readonly Clip HideClip = new("Hide", 1f, 0f, 0.2f, Ease.InQuad);
    // The waits for the two clips' ends, made once (a wait holds only its seconds).
    private static readonly WaitForSecondsRealtime ShowWait = new(ShowClip.Duration), HideWait = new(HideClip.Duration);

    private WaitForSecondsRealtime ClipEnd() => _clip.Duration == ShowClip.Duration ? ShowWait : _clip.Duration == HideClip.Duration ? HideWait : new WaitForSecondsRealtime(_clip.Duration);

    private Clip _clip = Up;
    private float _clipTime = Up.Duration;
    private RectTransform? _rect;
    private Text? _text;
    private Routine? _routine;

    /// <summary>The button reacts to the pointer only when true.</summary>
    public bool interactable = true;

    private State _state;

    /// <summary>Raised on pointer down.</summary>
    public event Action? downHandler;

    /// <summary>Raised on a completed press.</summary>
    public Action? UpHandler { get; set; }

    bool IPointerHandler.Interactable => interactable;

    /// <summary>The button's state, as the property the screens read.</summary>
    public State CurrentState => _state;

    /// <summary>"IsPressed" of the clips: true from a press until its release or cancel.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>The name of the clip playing (or last played).</summary>
    public string CurrentClip => _clip.Name;

    /// <summary>1 − the playing clip's normalised time (at most 1): the mirror point a reversal starts from.</summary>
    public float NormalizedTime => 1f - MathF.Min(_clipTime / _clip.Duration, 1f);

    /// <summary>Gives the button its label, whose text <see cref="SetText"/> changes.</summary>
    public void Setup(Text? label) => _text = label;

    protected override void Awake() => _rect = GetComponent<RectTransform>();

    protected override void OnEnable()
    {
        if (_state != State.Showing) Play(Up, 1f);
    }

    protected override void OnDisable() => IsPressed = false;

    protected override void Update()
    {
        if (_clipTime >= _clip.Duration) return;
        _clipTime = MathF.Min(_clipTime + Time.UnscaledDeltaTime, _clip.Duration);
        Apply();
    }

    public void Show() => GameObject.SetActive(true);

    public void Hide()
    {
        _state = State.Idle;
        GameObject.SetActive(false);
    }

    public void ShowAnimated()
    {
        if (!GameObject.ActiveInHierarchy) return;
        StopRoutine(_routine);
        _routine = StartRoutine(ShowRoutine());
    }

    public void HideAnimated()
    {
        StopAllRoutines();
        _routine = null;
        if (GameObject.ActiveInHierarchy) _routine = StartRoutine(HideRoutine());
    }

    private IEnumerator ShowRoutine()
    {
        if (_state == State.Hiding) yield break;
        GameObject.SetActive(true);
        _state = State.Showing;
        interactable = false;
        Play(ShowClip, 0f);
        yield return null;
        yield return null;
        yield return ClipEnd();
        _state = State.Idle;
        interactable = true;
    }

    private IEnumerator HideRoutine()
    {
        _state = State.Hiding;
        interactable = false;
        Play(HideClip, 0f);
        yield return null;
        yield return null;
        yield return ClipEnd();
        Hide();
    }

    public void Lock() => interactable = false;

    public void Unlock() => interactable = true;

    public void SetText(string value)
    {
        if (_text != null) _text.Value = value;
    }

    public void ResetState() => _state = State.Idle;

    void IPointerHandler.OnPointerDown(Finger finger)
    {
        if (!interactable) return;
        _state = State.Pressed;
        IsPressed = true;
        Play(Down, NormalizedTime);
        downHandler?.Invoke();
    }

    void IPointerHandler.OnPointerMove(Finger finger, bool inside)
    {
        if (!inside) Release(raise: false);
    }

    void IPointerHandler.OnPointerUp(Finger finger, bool inside) => Release(raise: inside);

    /// <summary>Presses and releases the button from code (keys, the bot, tests), as a tap would.</summary>
    public void Click()
    {
        if (!IsActiveAndEnabled) return;
        var handler = (IPointerHandler)this;
        handler.OnPointerDown(null!);
        handler.OnPointerUp(null!, true);
    }

    private void Release(bool raise)
    {
        if (_state != State.Pressed || !interactable) return;
        _state = State.Idle;
        IsPressed = false;
        Play(Up, NormalizedTime);
        if (raise) UpHandler?.Invoke();
    }

    private void Play(Clip clip, float normalizedTime)
    {
        _clip = clip;
        _clipTime = Math.Clamp(normalizedTime, 0f, 1f) * clip.Duration;
        Apply();
    }

    private void Apply()
    {
        if (_rect == null) return;
        float t = Easing.Evaluate(_clip.Ease, _clipTime / _clip.Duration);
        float s = _clip.From + (_clip.To - _clip.From) * t;
        _rect.Scale = new Vector2(s, s);
    }
}
