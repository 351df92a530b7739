/*
 * Drives the fading display of two stat bars, armour and health. Create builds both under one
 * canvas group whose alpha starts at 0, and InitLivesCount must then run before the first
 * HealthUpdated, because it sets the percent each point is worth. Each HealthUpdated restarts a
 * single fade routine and sends the new value to one bar only, chosen by a flag that ArmorBreaked
 * clears. The fade routine touches only the group's alpha, while the bars animate themselves.
 */
using System.Collections;
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Engine.UI;

namespace Kelvane.UI;

/// <summary>
/// The player's lives and armour: hidden while nothing happens, it fades in on a hit, lights up what was lost, and
/// fades out again. Damage goes to the armour bar while the player is armoured, then to the health bar.
/// </summary>
public sealed class PlayerHealthBar : Component
{
    private InterfaceSettings _settings = new();
    private AnimationCurve _moveInCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    private AnimationCurve _moveOutCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    private AnimationCurve _fadeInCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    private AnimationCurve _fadeOutCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    private PlayerStatsBar _healthBar = null!;
    private PlayerStatsBar _armorBar = null!;
    private CanvasGroup _canvasGroup = null!;
    private float _percentPerHealthPoint;
    private float _percentPerArmorPoint;
    private bool _isPlayerArmored;
    /// <summary>
    /// The fade now running or last run; kept so that a new hit can stop it before two routines
    /// write the same alpha.
    /// </summary>
    private Routine? _show;

    public PlayerStatsBar HealthBar => _healthBar;

    public PlayerStatsBar ArmorBar => _armorBar;

    public float Alpha => _canvasGroup.Alpha;

    public bool IsPlayerArmored => _isPlayerArmored;

    public static PlayerHealthBar Create(Scene scene, Transform parent, Vector2 anchor, Vector2 position, InterfaceSettings settings)
    {
        var rect = Engine.UI.Widgets.Rect(scene, parent, "PlayerHealthBar", anchor, position, new Vector2(520f, 110f));
        var group = rect.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        var bar = rect.GameObject.AddComponent<PlayerHealthBar>();
        bar._settings = settings;
        bar._canvasGroup = group;
        var shade = new Color(0.05f, 0.06f, 0.1f, 0.6f);
        bar._armorBar = PlayerStatsBar.Create(scene, rect.Transform, "Armor", new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(440f, 26f), shade);
        bar._healthBar = PlayerStatsBar.Create(scene, rect.Transform, "Health", new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(440f, 40f), shade);
        var heart = Engine.UI.Widgets.Rect(scene, bar._healthBar.Transform, "Heart", new Vector2(0f, 0.5f), new Vector2(-8f, 0f), new Vector2(70f, 70f), new Vector2(0.5f, 0.5f));
        Engine.UI.Widgets.Image(heart, new Color(0.95f, 0.25f, 0.28f), ImageShape.Icon).Icon = Icon.Heart;
        return bar;
    }

    /// <summary>
    /// Turns the starting counts into percent per point: with 4 lives each is worth 25, so 3 left
    /// later shows as 75.
    /// </summary>
    public void InitLivesCount(int livesCount, int armorCount)
    {
        _isPlayerArmored = armorCount != 0;
        // A count of zero skips the division, which would give infinity, and infinity times zero
        // lives is not a number.
        _percentPerHealthPoint = livesCount > 0 ? 100f / livesCount : 100f;
        _percentPerArmorPoint = armorCount > 0 ? 100f / armorCount : 0f;
        _healthBar.Init(100f, _settings.HealthBarColor, _settings.HealthDeltaBarColor);
        _armorBar.Init(armorCount > 0 ? 100f : 0f, _settings.ArmorBarColor, _settings.ArmorDeltaBarColor);
    }

    /// <summary>
    /// Takes the counts that remain, not the amount lost. While the armour flag is set, livesCount
    /// is ignored; once it is cleared, armorCount is.
    /// </summary>
    public void HealthUpdated(int livesCount, int armorCount)
    {
        StopRoutine(_show);
        _show = StartRoutine(ShowRoutine());
        if (_isPlayerArmored)
            _armorBar.SetPercent(_percentPerArmorPoint * armorCount, _settings.HealthDurationIn, _settings.HealthDurationOut, _settings.HealthDelay, _moveInCurve, _moveOutCurve);
        else
            _healthBar.SetPercent(_percentPerHealthPoint * livesCount, _settings.HealthDurationIn, _settings.HealthDurationOut, _settings.HealthDelay, _moveInCurve, _moveOutCurve);
    }

    public void ArmorBreaked() => _isPlayerArmored = false;

    private IEnumerator ShowRoutine()
    {
        // Starting from the present alpha lets a hit during a fade-out brighten the bar again
        // without a jump to 0.
        float start = _canvasGroup.Alpha;
        yield return Fade(start, 1f, _settings.HealthFadeIn, _fadeInCurve);
        if (_settings.HealthFadeDelay > 0f) yield return new WaitForSeconds(_settings.HealthFadeDelay);
        yield return Fade(_canvasGroup.Alpha, 0f, _settings.HealthFadeOut, _fadeOutCurve);
    }

    private IEnumerator Fade(float from, float to, float duration, AnimationCurve curve)
    {
        float timer = 0f;
        while (true)
        {
            // The clamp makes the last step land exactly on duration, so the curve is read at 1
            // before the loop ends. Duration must not be negative, since Math.Clamp throws when
            // its maximum is below its minimum. At zero, the target alpha is set at once and no
            // frame is waited.
            timer = Math.Clamp(timer + Time.DeltaTime, 0f, duration);
            float f = duration > 0f ? MathEx.Clamp01(curve.Evaluate(timer / duration)) : 1f;
            _canvasGroup.Alpha = from + (to - from) * f;
            if (timer >= duration) yield break;
            yield return null;
        }
    }
}
