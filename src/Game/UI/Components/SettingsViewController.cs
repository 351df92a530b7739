/*
 * Builds the settings panel from code, shows the values of a shared SettingsState in it and writes
 * the player's changes back. Create makes the objects and Init then binds them to the state; until
 * Init has run, the methods that change a setting return without effect. Switches go straight to
 * Save, while sliders update the state as they move and leave a dirty flag that SaveIfChanged
 * settles later. The slide is a small state machine: Click picks the direction and start time,
 * Update advances the time, and Apply alone turns it into the panel's position and visibility.
 */
using System.Globalization;
using System.Numerics;
using Kelvane.Core;
using Kelvane.Engine;
using Kelvane.Engine.UI;
using Kelvane.UI;

namespace Kelvane.Ui.Components;

/// <summary>
/// The settings panel: it slides open and shut (a tap during the slide turns it back from where it is) and holds the
/// sound and haptics switches, the master volume, the steering sensitivity, full screen and reduced motion. A switch
/// is stored the moment it flips; a slider when it is let go (and when the panel closes).
/// </summary>
public sealed class SettingsViewController : Component
{
    public const string ShowState = "SettingsShow";
    public const string HideState = "SettingsHide";
    /// <summary>
    /// In seconds. A _stateTime equal to this means the slide is at rest.
    /// </summary>
    private const float SlideDuration = 0.25f;
    /// <summary>
    /// Sets both the panel's size and how far Apply moves it, so the two stay in step.
    /// </summary>
    private const float PanelWidth = 860f;

    /// <summary>
    /// May be null: Init and UpdateButton skip a switch that is missing.
    /// </summary>
    public SettingsButtonInfo? soundInfo;
    public SettingsButtonInfo? hapticInfo;
    private SettingsButtonInfo _fullScreenInfo = null!;
    private SettingsButtonInfo _reducedMotionInfo = null!;
    private Slider _volumeSlider = null!;
    private Text _volumeText = null!;
    private Slider _steeringSlider = null!;
    private Text _steeringText = null!;
    private RectTransform _panel = null!;
    private GameObject _blocker = null!;
    /// <summary>
    /// The side the panel is heading for. It flips when a slide starts, not when it ends.
    /// </summary>
    private bool _isActive;
    private string _state = HideState;
    /// <summary>
    /// Starts at the full duration, so the panel begins as fully shut with no slide to play.
    /// </summary>
    private float _stateTime = SlideDuration;
    /// <summary>
    /// Null until Init, which is what the guards in the handlers test.
    /// </summary>
    private SettingsState? _settingsState;
    /// <summary>
    /// True while a slider change is in the state but not yet saved.
    /// </summary>
    private bool _dirty;

    /// <summary>Raised after any setting changed (the game applies it at once).</summary>
    public event Action<SettingsState>? OnSettingsChanged;

    public bool IsActive => _isActive;

    /// <summary>The slide playing or last played, and its normalised time.</summary>
    public string CurrentState => _state;

    /// <summary>
    /// Runs from 0 to 1 and stays at 1 once the slide has finished.
    /// </summary>
    public float StateNormalizedTime => MathF.Min(_stateTime / SlideDuration, 1f);

    public Slider VolumeSlider => _volumeSlider;

    public Slider SteeringSlider => _steeringSlider;

    public SettingsButtonInfo FullScreenInfo => _fullScreenInfo;

    public SettingsButtonInfo ReducedMotionInfo => _reducedMotionInfo;

    /// <summary>
    /// Builds the whole panel under the parent and returns its view. Only the blocker and the close
    /// button are wired here; the switches and sliders do nothing until Init, which must follow.
    /// </summary>
    public static SettingsViewController Create(Scene scene, Transform parent)
    {
        var root = UiBuilder.Fill(scene, parent, "Settings");
        var view = root.GameObject.AddComponent<SettingsViewController>();
        // While open, a shade behind the panel takes the presses that would start the run or steer.
        var blocker = UiBuilder.Fill(scene, root.Transform, "Blocker");
        UiBuilder.Panel(blocker, new Color(0f, 0f, 0f, 0.35f));
        blocker.GameObject.AddComponent<Button>().OnClick += view.Click;
        view._blocker = blocker.GameObject;
        var panel = Widgets.Rect(scene, root.Transform, "Panel", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(PanelWidth, 1400f), new Vector2(0f, 0.5f));
        UiBuilder.Panel(panel, UiBuilder.PanelColor, ImageShape.RoundedRectangle).CornerRadius = 48f;
        view._panel = panel;
        var title = UiBuilder.Rect(scene, panel.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(760f, 110f));
        UiBuilder.Label(scene, title.Transform, "SETTINGS", 90f);
        // The running height of the next row, which each row builder lowers by its own step:
        // switches land at -230 and -370, sliders at -530 and -730 (20 below the cursor), and the
        // last two switches at -910 and -1050.
        float y = -230f;
        view.soundInfo = Toggle(scene, panel.Transform, "SOUND", ref y);
        view.hapticInfo = Toggle(scene, panel.Transform, "HAPTICS", ref y);
        (view._volumeSlider, view._volumeText) = SliderRow(scene, panel.Transform, "VOLUME", 0f, 100f, ref y);
        (view._steeringSlider, view._steeringText) = SliderRow(scene, panel.Transform, "STEERING", SettingsState.MinSteeringSensitivity, SettingsState.MaxSteeringSensitivity, ref y);
        view._fullScreenInfo = Toggle(scene, panel.Transform, "FULL SCREEN", ref y);
        view._reducedMotionInfo = Toggle(scene, panel.Transform, "REDUCED MOTION", ref y);
        UiBuilder.Button(scene, panel.Transform, "Close", "CLOSE", new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(440f, 130f), UiBuilder.ButtonGreen).OnClick += view.Click;
        return view;
    }

    /// <summary>
    /// Builds one row with both looks stacked in the same place. Both exist until UpdateButton
    /// shows one and hides the other, so a new switch needs that call before it is seen.
    /// </summary>
    private static SettingsButtonInfo Toggle(Scene scene, Transform panel, string name, ref float y)
    {
        var row = UiBuilder.Rect(scene, panel, name, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(760f, 120f));
        var label = Widgets.Label(scene, UiBuilder.Rect(scene, row.Transform, "Name", new Vector2(0f, 0.5f), new Vector2(250f, 0f), new Vector2(500f, 90f)).Transform, name, 58f, alignment: TextAlignment.MiddleLeft);
        label.RectTransform.SizeDelta = Vector2.Zero;
        var pill = UiBuilder.Rect(scene, row.Transform, "Switch", new Vector2(1f, 0.5f), new Vector2(-100f, 0f), new Vector2(200f, 100f));
        var button = pill.GameObject.AddComponent<Button>();
        UiBuilder.Panel(pill, Color.Clear);
        var on = UiBuilder.Fill(scene, pill.Transform, "On");
        UiBuilder.Panel(on, UiBuilder.ButtonGreen, ImageShape.RoundedRectangle).CornerRadius = 50f;
        UiBuilder.Label(scene, on.Transform, "ON", 54f);
        var off = UiBuilder.Fill(scene, pill.Transform, "Off");
        UiBuilder.Panel(off, UiBuilder.ButtonGrey, ImageShape.RoundedRectangle).CornerRadius = 50f;
        UiBuilder.Label(scene, off.Transform, "OFF", 54f);
        y -= 140f;
        return new SettingsButtonInfo { toggle = button, onObject = on.GameObject, offObject = off.GameObject };
    }

    /// <summary>
    /// Builds a caption, a value text and a track that carries the slider. The value text starts
    /// empty and is filled by ShowValues.
    /// </summary>
    private static (Slider, Text) SliderRow(Scene scene, Transform panel, string name, float min, float max, ref float y)
    {
        var row = UiBuilder.Rect(scene, panel, name, new Vector2(0.5f, 1f), new Vector2(0f, y - 20f), new Vector2(760f, 160f));
        Widgets.Label(scene, UiBuilder.Rect(scene, row.Transform, "Name", new Vector2(0f, 1f), new Vector2(250f, -35f), new Vector2(500f, 70f)).Transform, name, 58f, alignment: TextAlignment.MiddleLeft);
        var value = Widgets.Label(scene, UiBuilder.Rect(scene, row.Transform, "Value", new Vector2(1f, 1f), new Vector2(-100f, -35f), new Vector2(200f, 70f)).Transform, "", 54f, alignment: TextAlignment.MiddleRight);
        var track = UiBuilder.Rect(scene, row.Transform, "Track", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(700f, 28f));
        UiBuilder.Panel(track, new Color(1f, 1f, 1f, 0.2f), ImageShape.RoundedRectangle).CornerRadius = 14f;
        var fill = UiBuilder.Fill(scene, track.Transform, "Fill");
        var fillImage = UiBuilder.Panel(fill, UiBuilder.ButtonBlue, ImageShape.RoundedRectangle);
        fillImage.CornerRadius = 14f;
        // The fill and the handle let presses through, so that they reach the track, where the
        // slider sits.
        fillImage.RaycastTarget = false;
        var handle = UiBuilder.Rect(scene, track.Transform, "Handle", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(60f, 40f));
        UiBuilder.Panel(handle, Color.White, ImageShape.Circle).RaycastTarget = false;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        // Whole steps match the int settings, so the casts in the move handlers drop no fraction.
        slider.WholeNumbers = true;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        y -= 200f;
        return (slider, value);
    }

    /// <summary>
    /// Call once: each call adds the handlers again, and a switch with two of them would flip twice
    /// per press. The values are put in before the handlers, so showing the loaded settings marks
    /// nothing as changed.
    /// </summary>
    public void Init(SettingsState state)
    {
        _settingsState = state;
        UpdateButton(soundInfo, state.IsSoundEnabled);
        UpdateButton(hapticInfo, state.IsHaptincsEnabled);
        UpdateButton(_fullScreenInfo, state.IsFullScreen);
        UpdateButton(_reducedMotionInfo, state.IsReducedMotion);
        _volumeSlider.SetValueWithoutNotify(state.MasterVolume);
        _steeringSlider.SetValueWithoutNotify(state.SteeringSensitivity);
        ShowValues();
        if (soundInfo != null) soundInfo.toggle.OnClick += ToggleSound;
        if (hapticInfo != null) hapticInfo.toggle.OnClick += ToggleHaptic;
        _fullScreenInfo.toggle.OnClick += ToggleFullScreen;
        _reducedMotionInfo.toggle.OnClick += ToggleReducedMotion;
        _volumeSlider.OnValueChanged += VolumeMoved;
        _steeringSlider.OnValueChanged += SteeringMoved;
        _volumeSlider.OnDragEnded += _ => SaveIfChanged();
        _steeringSlider.OnDragEnded += _ => SaveIfChanged();
        CloseAtOnce();
    }

    protected override void OnEnable()
    {
        // Create fills the panel and blocker fields only after adding the component, so an enable
        // before Init must not reach Apply.
        if (_settingsState != null) CloseAtOnce();
    }

    /// <summary>
    /// Puts the panel in its shut resting state without playing the slide; with the time at its
    /// full duration, Update has nothing left to do.
    /// </summary>
    private void CloseAtOnce()
    {
        _state = HideState;
        _stateTime = SlideDuration;
        _isActive = false;
        Apply();
    }

    /// <summary>Opens the panel, or shuts it.</summary>
    public void Click()
    {
        _isActive = !_isActive;
        float t = _stateTime / SlideDuration;
        // Mirrors the time of an unfinished slide: a tap 0.1 s into the 0.25 s slide gives t = 0.4
        // and start = 0.6, so the opposite slide begins at 0.15 s. After a finished slide t is 1
        // and the new one starts from 0.
        float start = t < 0f ? 1f : 1f - MathF.Min(t, 1f);
        _state = _isActive ? ShowState : HideState;
        // A held game runs no frames: the panel is then simply there (or gone).
        _stateTime = Scene.Application.IsPaused ? SlideDuration : start * SlideDuration;
        // Closing also stores a slider value whose drag has not ended yet.
        if (!_isActive) SaveIfChanged();
        Apply();
    }

    protected override void Update()
    {
        // Keeps a resting panel from being laid out again each frame.
        if (_stateTime >= SlideDuration) return;
        // Unscaled time keeps the slide's speed independent of the game's time scale.
        _stateTime = MathF.Min(_stateTime + Time.UnscaledDeltaTime, SlideDuration);
        Apply();
    }

    /// <summary>
    /// Derives everything visible from _state, _stateTime and _isActive, so it must run after any
    /// of them changes.
    /// </summary>
    private void Apply()
    {
        float t = Easing.Evaluate(Ease.OutCubic, _stateTime / SlideDuration);
        float open = _state == ShowState ? t : 1f - t;
        // The offset runs from 0 when shut to -900 when open, the panel's width plus 40.
        _panel.AnchoredPosition = new Vector2(-(PanelWidth + 40f) * open, 0f);
        // At the first moment of opening, open is still 0, so the panel appears with the next
        // Update. Hiding it does not stop Update, because this component sits on the root object.
        bool visible = open > 0f;
        if (_panel.GameObject.ActiveSelf != visible) _panel.GameObject.SetActive(visible);
        // The blocker follows the target side, not the slide: it goes as soon as closing begins,
        // while the panel is still moving out.
        if (_blocker.ActiveSelf != _isActive) _blocker.SetActive(_isActive);
    }

    /// <summary>
    /// The state changes before Save, so what is stored and what listeners receive already hold the
    /// new value.
    /// </summary>
    public void ToggleSound()
    {
        if (_settingsState == null) return;
        _settingsState.IsSoundEnabled = !_settingsState.IsSoundEnabled;
        Save();
        UpdateButton(soundInfo, _settingsState.IsSoundEnabled);
    }

    public void ToggleHaptic()
    {
        if (_settingsState == null) return;
        _settingsState.IsHaptincsEnabled = !_settingsState.IsHaptincsEnabled;
        Save();
        UpdateButton(hapticInfo, _settingsState.IsHaptincsEnabled);
    }

    /// <summary>
    /// Goes through SetFullScreen, so a press here and a report from the window share one path.
    /// </summary>
    public void ToggleFullScreen()
    {
        if (_settingsState == null) return;
        SetFullScreen(!_settingsState.IsFullScreen);
    }

    /// <summary>Stores full screen as the window now is (its own toggle, F11, reports here too).</summary>
    public void SetFullScreen(bool value)
    {
        if (_settingsState == null) return;
        // An unchanged value is neither saved nor announced. As the state is set before Save
        // raises the event, a listener that reports the same value back ends here instead of
        // looping.
        if (_settingsState.IsFullScreen == value) return;
        _settingsState.IsFullScreen = value;
        Save();
        UpdateButton(_fullScreenInfo, value);
    }

    public void ToggleReducedMotion()
    {
        if (_settingsState == null) return;
        _settingsState.IsReducedMotion = !_settingsState.IsReducedMotion;
        Save();
        UpdateButton(_reducedMotionInfo, _settingsState.IsReducedMotion);
    }

    /// <summary>
    /// Changes only the look of the switch; the state is neither written nor saved.
    /// </summary>
    public void UpdateSound(bool value) => UpdateButton(soundInfo, value);

    public void UpdateHaptic(bool value) => UpdateButton(hapticInfo, value);

    public void UpdateButton(SettingsButtonInfo? info, bool active)
    {
        if (info == null) return;
        info.onObject.SetActive(active);
        info.offObject.SetActive(!active);
    }

    /// <summary>
    /// Runs for each step of a drag: listeners hear the new volume at once, but the save waits for
    /// SaveIfChanged.
    /// </summary>
    private void VolumeMoved(float value)
    {
        if (_settingsState == null) return;
        _settingsState.MasterVolume = (int)value;
        _dirty = true;
        ShowValues();
        OnSettingsChanged?.Invoke(_settingsState);
    }

    /// <summary>
    /// Works as VolumeMoved does, within the sensitivity limits given to the slider in Create.
    /// </summary>
    private void SteeringMoved(float value)
    {
        if (_settingsState == null) return;
        _settingsState.SteeringSensitivity = (int)value;
        _dirty = true;
        ShowValues();
        OnSettingsChanged?.Invoke(_settingsState);
    }

    /// <summary>
    /// Reads the state rather than the sliders, so the handlers must store the new value first. A
    /// volume of 80 shows as "80%".
    /// </summary>
    private void ShowValues()
    {
        if (_settingsState == null) return;
        _volumeText.Value = _settingsState.MasterVolume.ToString(CultureInfo.InvariantCulture) + "%";
        _steeringText.Value = _settingsState.SteeringSensitivity.ToString(CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>
    /// Lets the end of a drag and the closing of the panel both ask for a save without storing the
    /// same change twice.
    /// </summary>
    private void SaveIfChanged()
    {
        if (_dirty) Save();
    }

    /// <summary>
    /// Clears the flag whichever control called it, so a switch flipped during a pending slider
    /// change settles that too. Listeners are told after the state has been saved.
    /// </summary>
    private void Save()
    {
        if (_settingsState == null) return;
        _dirty = false;
        _settingsState.Save();
        OnSettingsChanged?.Invoke(_settingsState);
    }
}
