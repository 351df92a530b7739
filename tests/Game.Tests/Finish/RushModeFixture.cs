using System.Numerics;
using Kelvane.Engine;
using Kelvane.Finish;
using Kelvane.Game.Tests.Player;
using Kelvane.UI;
using Kelvane.Weapon.Contracts;

namespace Kelvane.Game.Tests.Finish;

/// <summary>A running player, the game screen with its rush meter, and a rush controller fed kills by hand.</summary>
internal sealed class RushModeFixture : IDisposable
{
    public readonly PlayerFixture P;
    public readonly CanvasManager Canvas;
    public readonly RushModeController Rush;
    public readonly RushModeViewController View;
    public readonly RushModeSettings Settings;
    public readonly CountingInput Input = new();

    public RushModeFixture(float percentByKill = 30f, float comboDuration = 1f, float duration = 2f)
    {
        P = new PlayerFixture();
        Settings = new RushModeSettings
        {
            PercentByKill = percentByKill,
            SwooshAngleMin = 30f,
            ComboDuration = comboDuration,
            RushModeDuration = duration,
            RushModeInDuration = 0.25f,
            RushModeOutDuration = 0.25f,
            RushModeAngleSpeed = 720f,
            RushModeInAngleFactorCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f),
        };
        P.Player.SetupRushMode(Settings);
        Canvas = Scene.CreateObject("Canvas").AddComponent<CanvasManager>();
        View = Canvas.GameView.AddRushModeView();
        Canvas.SetGamePanel(true);
        Rush = RushModeFactory.Create(Scene, Scene.CreateObject("Level").Transform, Settings, View);
        Rush.Init(P.Player, null, Canvas);
        P.Player.SetRotationInputController(Input);
        P.Player.StartMoving();
        P.Step();
    }

    public void Dispose() => P.Dispose();

    public Scene Scene => P.Scene;

    public Kelvane.Player.Player Player => P.Player;

    /// <summary>A kill made by a swing that has turned <paramref name="swing"/> degrees (no swing at all when null).</summary>
    public void Kill(float? swing = 40f)
    {
        var enemy = Scene.CreateObject("Enemy").AddComponent<Kelvane.Game.Tests.Weapon.TargetDummy>();
        var hit = new WeaponeHitData(enemy, Vector3.Zero, enemy.Transform);
        if (swing is float degrees)
            hit.Swoosh = new Swoosh(Vector3.UnitZ) { EndDirection = Vector3.Transform(Vector3.UnitZ, MathEx.AngleAxis(degrees, Vector3.UnitY)) };
        Rush.EnemyCutted(enemy, hit);
    }

    public void Step(float seconds) => P.Step(seconds);

    /// <summary>Fills the meter and waits for its animation to start the spin.</summary>
    public void StartSpin()
    {
        while (Rush.CurrentPercent < 100f) Kill();
        Step(0.4f);
    }
}
