/*
 * Runs the screen of a duel from its opening to its delayed hiding. Build makes the bars, the
 * prompt and a small stock of parked damage numbers, so it has to run before the other calls.
 * StartBossFigth fills both bars and pops the panel in, SetHealthBarPercent and InstatiateDamageUI
 * then answer the blows, and EndBossFight shrinks the panel and hides the view a second later.
 * Damage numbers circulate through the scene's parking under one key: taken out for a blow, handed
 * to DamageText, and parked again when their life ends.
 */
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Engine.UI;
using Kelvane.Finish;

namespace Kelvane.UI;

/// <summary>
/// The duel's screen: the player's health bar on the left and the boss's on the right, a "TAP TO HIT" prompt, and
/// the damage numbers that pop up over a struck fighter.
/// </summary>
public sealed class BossFightViewController : ViewController
{
    private readonly Dictionary<string, HealthBar> _healthBars = new(StringComparer.Ordinal);
    private RectTransform _damageTextPivot = null!;
    private RectTransform _panel = null!;
    private Text _tapToHit = null!;
    private BossFightSettings _currentBossFightSettings = new();
    /// <summary>
    /// The pending hide from EndBossFight, kept so that a new duel can cancel it.
    /// </summary>
    private Tween? _hide;

    public IReadOnlyDictionary<string, HealthBar> HealthBars => _healthBars;

    public RectTransform DamageTextPivot => _damageTextPivot;

    protected override void Build()
    {
        _damageTextPivot = UiBuilder.Fill(Scene, Transform, "DamageTexts");
        _panel = UiBuilder.Fill(Scene, Transform, "Bars");
        _healthBars[PlayerInBossFight.Id] = Bar("PlayerBar", "YOU", -1f, new Color(0.3f, 0.85f, 0.4f));
        _healthBars[BossInBossFight.Id] = Bar("BossBar", "BOSS", 1f, new Color(0.95f, 0.25f, 0.2f));
        var tap = UiBuilder.Rect(Scene, Transform, "TapToHit", new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(760f, 150f));
        UiBuilder.Panel(tap, UiBuilder.Shade, ImageShape.RoundedRectangle).CornerRadius = 60f;
        _tapToHit = UiBuilder.Label(Scene, tap.Transform, "TAP TO HIT", 96f);
        // A few damage numbers made with the view and parked: a duel's first blows make none.
        for (int i = 0; i < SpareDamageTexts; i++) Scene.Park(MakeDamageText().GameObject, _parkedDamage);
    }

    private const int SpareDamageTexts = 4;

    /// <summary>
    /// Makes a number at the pivot's centre with an empty label; SetDamage gives it its text and
    /// starts its flight.
    /// </summary>
    private DamageText MakeDamageText()
    {
        var rect = UiBuilder.Rect(Scene, _damageTextPivot.Transform, "DamageText", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 120f));
        var label = UiBuilder.Label(Scene, rect.Transform, "", 90f, DamageColour);
        var damage = rect.GameObject.AddComponent<DamageText>();
        damage.Setup(label);
        return damage;
    }

    private HealthBar Bar(string name, string title, float side, Color color)
    {
        // The side moves the anchor a quarter of the width from the middle: -1 gives 0.25 for the
        // player, 1 gives 0.75 for the boss.
        var rect = UiBuilder.Rect(Scene, _panel.Transform, name, new Vector2(0.5f + side * 0.25f, 1f), new Vector2(0f, -260f), new Vector2(470f, 150f));
        var label = UiBuilder.Rect(Scene, rect.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, 10f), new Vector2(470f, 70f));
        UiBuilder.Label(Scene, label.Transform, title, 58f);
        var frame = UiBuilder.Rect(Scene, rect.Transform, "Frame", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(470f, 80f));
        UiBuilder.Panel(frame, new Color(0.08f, 0.08f, 0.12f, 0.85f), ImageShape.RoundedRectangle).CornerRadius = 20f;
        var fillRect = UiBuilder.Rect(Scene, frame.Transform, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(450f, 60f));
        var fill = UiBuilder.Panel(fillRect, color);
        fill.FillMethod = FillMethod.Horizontal;
        // The two bars fill from opposite origins, so they mirror each other.
        fill.FillOrigin = side > 0f ? 1 : 0;
        fill.FillAmount = 1f;
        var number = UiBuilder.Label(Scene, frame.Transform, "", 56f);
        var bar = rect.GameObject.AddComponent<HealthBar>();
        bar.Setup(fill, number);
        return bar;
    }

    public void StartBossFigth(BossFightControllerSettings settings, BossFightSettings bossFightSettings)
    {
        _currentBossFightSettings = bossFightSettings;
        // A duel started within a second of the last one's end would otherwise be hidden by the
        // delay still running.
        _hide?.Kill();
        _panel.Scale = new Vector2(0.8f, 0.8f);
        Scene.Tweens.To(() => _panel.Scale.X, s => _panel.Scale = new Vector2(s, s), 1f, 0.3f).SetEase(Ease.OutBack).SetOwner(this);
        // The label's parent is the prompt's backing panel, so both are switched together.
        _tapToHit.Transform.Parent!.GameObject.SetActive(true);
        _healthBars[PlayerInBossFight.Id].Init(1f, bossFightSettings.PlayerHealthPointsTextCount);
        _healthBars[BossInBossFight.Id].Init(1f, bossFightSettings.BossHealthPointsTextCount);
    }

    /// <summary>
    /// percentT is a share of full health, and an id without a bar is ignored. The bar cuts the
    /// number down to a whole one: 0.5 of 25 points shows 12.
    /// </summary>
    public void SetHealthBarPercent(string id, float percentT, float duration)
    {
        if (_healthBars.TryGetValue(id, out var bar)) bar.SetBar(percentT, duration);
    }

    /// <summary>A damage number at the screen point of <paramref name="position"/> (a world point), when it projects onto the screen.</summary>
    public DamageText? InstatiateDamageUI(Vector3 position, int damageAmount)
    {
        DamageText damage;
        RectTransform rect;
        if (Scene.TryReuse(_parkedDamage, out var parked) && parked.GetComponent<DamageText>() is { } again)
        {
            // As a new one would be: at the pivot's centre, its own size and colour, its last flight over.
            Scene.Tweens.Kill(again);
            rect = parked.GetComponent<RectTransform>()!;
            parked.Transform.SetParent(_damageTextPivot.Transform, false);
            rect.AnchoredPosition = Vector2.Zero;
            rect.Scale = Vector2.One;
            again.Label.Color = DamageColour;
            damage = again;
        }
        else
        {
            damage = MakeDamageText();
            rect = damage.GetComponent<RectTransform>()!;
        }
        if (Camera.GetMain(Scene) is { } camera)
        {
            var screen = camera.WorldToScreenPoint(position);
            // A point behind the camera has no positive Z; then, as without a main camera, the
            // number stays at the pivot's centre.
            if (screen.Z > 0f && _damageTextPivot.ScreenToLocal(new Vector2(screen.X, screen.Y), out var local)) rect.AnchoredPosition = local;
        }
        // Comes after the placing and colouring, because SetDamage takes the current position and
        // colour as the start of the flight. Amounts from 0 to 255 use a prepared label; for
        // others null is passed and SetDamage formats the number itself.
        damage.SetDamage(damageAmount, damageAmount >= 0 && damageAmount < DamageLabels ? _damageLabels.Get(damageAmount) : null, _parkedDamage);
        return damage;
    }

    // Damage numbers are parked after their second and shown again; their texts are made with the view.
    private static readonly Color DamageColour = new(1f, 0.92f, 0.3f);
    private const int DamageLabels = 256;
    /// <summary>
    /// The key under which this view's numbers are parked and found again; being an object of its
    /// own, it keeps them apart from those of another view.
    /// </summary>
    private readonly object _parkedDamage = new();
    private readonly NumberLabels _damageLabels = MadeLabels();

    private static NumberLabels MadeLabels()
    {
        var labels = new NumberLabels(DamageLabels);
        labels.Prepare(0);
        return labels;
    }

    public void EndBossFight()
    {
        _tapToHit.Transform.Parent!.GameObject.SetActive(false);
        Scene.Tweens.To(() => _panel.Scale.X, s => _panel.Scale = new Vector2(s, s), 0f, 0.3f).SetEase(Ease.InBack).SetOwner(this);
        // The delay outlasts the 0.3 second shrink, so the panel is gone from sight before the
        // view hides.
        _hide = Scene.Tweens.Delay(1f, Hide).SetOwner(this);
    }

    protected override void Update()
    {
        // The prompt's alpha swings between 0.4 and 1, about once a second, on unscaled time.
        if (_tapToHit.GameObject.ActiveInHierarchy) _tapToHit.Color = Color.White.WithAlpha(0.7f + 0.3f * MathF.Sin(Time.UnscaledTime * 6f));
    }
}
