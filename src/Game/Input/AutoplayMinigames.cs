using Kelvane.Engine;
using Kelvane.Finish;
using Kelvane.Level;
using Kelvane.UI;

namespace Kelvane.Input;

/// <summary>
/// The bot's hand in the finish minigames: it taps the statue's dial when the arrow is over the best zone, and
/// strikes the boss whenever the player's cooldown has run out. It taps through the same tap the user makes.
/// </summary>
public sealed class AutoplayMinigames : Component
{
    private CanvasManager? _canvas;
    private LevelController? _levelController;

    public void Init(CanvasManager canvas, LevelController levelController)
    {
        _canvas = canvas;
        _levelController = levelController;
    }

    protected override void Update()
    {
        if (_canvas is null || _levelController?.Level?.Finish is not { } finish) return;
        var dial = _canvas.QteView;
        if (dial.IsShown && dial.AcceptsTap && InBestZone(dial.QteSettings, dial.CurrentAngle)) _canvas.Tap.Tap();
        if (finish.BossFightController is { IsFighting: true, PlayerInBossFight: { IsReadyToHit: true } }) _canvas.Tap.Tap();
    }

    /// <summary>True when <paramref name="angle"/> lies in a zone of the highest factor, away from its borders.</summary>
    public static bool InBestZone(QteSettings settings, float angle)
    {
        var zone = QTEModificatorSettings.ZoneOf(settings.ModificatorsSettings, angle);
        if (zone is null) return false;
        float best = float.MinValue;
        foreach (var z in settings.ModificatorsSettings) best = MathF.Max(best, z.XFactor);
        float margin = (zone.MaxAngle - zone.MinAngle) * 0.2f;
        return zone.XFactor >= best && angle >= zone.MinAngle + margin && angle <= zone.MaxAngle - margin;
    }
}
