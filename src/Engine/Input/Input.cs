using System.Numerics;
using Kelvane.Engine.UI;

namespace Kelvane.Engine;

/// <summary>
/// The scene's input. The front-end (or a test) sets the raw pointer, key and gamepad state, then calls
/// <see cref="Process"/> once per frame before the scene steps. Process first lets the interface take the pointer
/// (buttons, sliders), then raises <see cref="FingerDown"/>, <see cref="FingerUpdate"/> (every frame a finger is
/// held, its down frame included) and <see cref="FingerUp"/>. A reload drops the listeners and the fingers held
/// (without up events); a finger still down goes down afresh in the new scene.
/// </summary>
public sealed class Input
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;

    private readonly Scene _scene;
    private readonly Dictionary<int, Finger> _pointers = new();
    private readonly List<Finger> _held = new();
    private readonly List<Finger> _scratch = new();
    private bool _processingPointers;
    private bool _pointersAgain;
    private readonly bool[] _keysRaw = new bool[KeyCount], _keysNow = new bool[KeyCount], _keysBefore = new bool[KeyCount];
    private readonly bool[] _padRaw = new bool[ButtonCount], _padNow = new bool[ButtonCount], _padBefore = new bool[ButtonCount];
    private Vector2 _stickRaw;

    internal Input(Scene scene)
    {
        _scene = scene;
        scene.Reloaded += _ => DropScene();
    }

    // The old scene's listeners and presses go with it; the start-up subscribes afresh. Held keys stay held.
    private void DropScene()
    {
        FingerDown = null;
        FingerUpdate = null;
        FingerUp = null;
        _pointers.Clear();
        _held.Clear();
    }

    /// <summary>A finger went down (its <see cref="Finger.StartedOverGui"/> says whether the interface was under it).</summary>
    public event Action<Finger>? FingerDown;

    /// <summary>Every frame a finger is held, including the frame it went down.</summary>
    public event Action<Finger>? FingerUpdate;

    /// <summary>A finger was lifted.</summary>
    public event Action<Finger>? FingerUp;

    /// <summary>The fingers held now, by index.</summary>
    public IReadOnlyList<Finger> Fingers => _held;

    /// <summary>The screen this input is read on.</summary>
    public Screen Screen => _scene.Screen;

    /// <summary>The gamepad's left stick (x right, y up, each −1..1), after a small dead zone.</summary>
    public Vector2 GamepadLeftStick { get; private set; }

    /// <summary>The gamepad's left stick x.</summary>
    public float GamepadLeftX => GamepadLeftStick.X;

    /// <summary>True while a key is held.</summary>
    public bool IsKeyDown(Key key) => _keysNow[(int)key];

    /// <summary>True in the frame a key went down.</summary>
    public bool WasKeyPressed(Key key) => _keysNow[(int)key] && !_keysBefore[(int)key];

    /// <summary>True in the frame a key was released.</summary>
    public bool WasKeyReleased(Key key) => !_keysNow[(int)key] && _keysBefore[(int)key];

    /// <summary>True while a gamepad button is held.</summary>
    public bool IsGamepadButtonDown(GamepadButton button) => _padNow[(int)button];

    /// <summary>True in the frame a gamepad button went down.</summary>
    public bool WasGamepadButtonPressed(GamepadButton button) => _padNow[(int)button] && !_padBefore[(int)button];

    /// <summary>True when the interface takes pointers at this screen position.</summary>
    public bool IsPointerOverGui(Vector2 screenPosition) => UIEvents.IsPointerOverInterface(_scene, screenPosition);

    // ------------------------------------------------------------------ feeding

    /// <summary>
    /// Sets a pointer's raw state; it stays until changed. A position that is not a finite number is dropped here,
    /// before anything sees it: a held pointer keeps its last position (and is still lifted when told), and a new
    /// one is not put down.
    /// </summary>
    public void SetPointer(int index, Vector2 screenPosition, bool down)
    {
        bool finite = IsFinite(screenPosition);
        if (!_pointers.TryGetValue(index, out var f))
        {
            if (!down || !finite) return;
            f = new Finger(index, screenPosition, _scene.Time.UnscaledTime) { IsDown = false };
            _pointers[index] = f;
        }
        if (finite) f.PendingPosition = screenPosition;
        f.PendingDown = down;
    }

    /// <summary>Sets a key's raw state.</summary>
    public void SetKey(Key key, bool down) => _keysRaw[(int)key] = down;

    /// <summary>Sets a gamepad button's raw state.</summary>
    public void SetGamepadButton(GamepadButton button, bool down) => _padRaw[(int)button] = down;

    /// <summary>
    /// Sets the gamepad's raw left stick, each axis held to −1..1. A reading that is not a finite number is dropped
    /// and the last one stays.
    /// </summary>
    public void SetGamepadLeftStick(Vector2 stick)
    {
        if (IsFinite(stick)) _stickRaw = Vector2.Clamp(stick, -Vector2.One, Vector2.One);
    }

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    // ------------------------------------------------------------------ reading back the raw state (recordings)

    /// <summary>The raw key state the front-end set last (not this frame's processed state).</summary>
    public bool RawKey(Key key) => _keysRaw[(int)key];

    /// <summary>The raw gamepad button state the front-end set last.</summary>
    public bool RawGamepadButton(GamepadButton button) => _padRaw[(int)button];

    /// <summary>The raw left stick the front-end set last.</summary>
    public Vector2 RawGamepadLeftStick => _stickRaw;

    /// <summary>
    /// Copies the pointers the input holds now (index, position and down state as last set, before processing)
    /// into <paramref name="into"/>, sorted by index. A pointer lifted and processed is no longer held.
    /// </summary>
    public void CopyRawPointers(List<RawPointer> into)
    {
        into.Clear();
        foreach (var f in _pointers.Values) into.Add(new RawPointer(f.Index, f.PendingPosition, f.PendingDown));
        into.Sort(static (a, b) => a.Index.CompareTo(b.Index));
    }

    /// <summary>
    /// Lifts every held finger (raising their up events) and forgets them. Called from a pointer handler (a tap that
    /// starts the run resets the steering's fingers), the lifts are raised once the current events are through.
    /// </summary>
    public void ResetFingers()
    {
        foreach (var f in _pointers.Values) f.PendingDown = false;
        ProcessPointers();
    }

    /// <summary>Turns the raw state into this frame's state and raises the pointer events.</summary>
    public void Process()
    {
        Array.Copy(_keysNow, _keysBefore, KeyCount);
        Array.Copy(_keysRaw, _keysNow, KeyCount);
        Array.Copy(_padNow, _padBefore, ButtonCount);
        Array.Copy(_padRaw, _padNow, ButtonCount);
        GamepadLeftStick = new Vector2(DeadZone(_stickRaw.X), DeadZone(_stickRaw.Y));
        ProcessPointers();
    }

    private void ProcessPointers()
    {
        if (_processingPointers)
        {
            _pointersAgain = true;
            return;
        }
        _processingPointers = true;
        try
        {
            do
            {
                _pointersAgain = false;
                RaisePointerEvents();
            }
            while (_pointersAgain);
        }
        finally
        {
            _processingPointers = false;
        }
    }

    private void RaisePointerEvents()
    {
        _scratch.Clear();
        foreach (var f in _pointers.Values) _scratch.Add(f);
        _scratch.Sort(ByIndex);
        foreach (var f in _scratch)
        {
            bool wasDown = f.IsDown;
            if (f.PendingDown && !wasDown)
            {
                var fresh = new Finger(f.Index, f.PendingPosition, _scene.Time.UnscaledTime) { PendingDown = true, PendingPosition = f.PendingPosition };
                _pointers[f.Index] = fresh;
                fresh.StartedOverGui = UIEvents.PointerDown(_scene, fresh);
                _held.Add(fresh);
                _held.Sort(ByIndex);
                FingerDown?.Invoke(fresh);
                FingerUpdate?.Invoke(fresh);
            }
            else if (f.PendingDown && wasDown)
            {
                f.LastScreenPosition = f.ScreenPosition;
                f.ScreenPosition = f.PendingPosition;
                UIEvents.PointerMove(_scene, f);
                FingerUpdate?.Invoke(f);
            }
            else if (!f.PendingDown && wasDown)
            {
                f.LastScreenPosition = f.ScreenPosition;
                f.ScreenPosition = f.PendingPosition;
                f.IsDown = false;
                _held.Remove(f);
                _pointers.Remove(f.Index);
                UIEvents.PointerUp(_scene, f);
                FingerUp?.Invoke(f);
            }
            else
            {
                _pointers.Remove(f.Index);
            }
        }
    }

    private static readonly Comparison<Finger> ByIndex = static (a, b) => a.Index.CompareTo(b.Index);

    private static float DeadZone(float v) => MathF.Abs(v) < 0.15f ? 0f : Math.Clamp(v, -1f, 1f);
}
