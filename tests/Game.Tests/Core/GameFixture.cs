using Kelvane.Core;
using Kelvane.Engine;
using Kelvane.Level;
using Kelvane.UI;
using FinishType = Kelvane.Finish.Finish.FinishType;

namespace Kelvane.Game.Tests.Core;

/// <summary>A stepped game on an in-memory store: one location of five short levels, revive prices as given.</summary>
internal sealed class GameFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly Scene Scene;
    public readonly MemoryKeyValueStore Store;
    public readonly GameContext Context;

    public GameFixture(int[]? revivePrices = null, MemoryKeyValueStore? store = null, int locations = 1, string? levelText = null, FinishType[]? finishes = null, Kelvane.Services.CameraControllerSettings? camera = null, PlayerUpgrade[]? upgrades = null, bool development = false, bool content = false, bool effectsAndSounds = false, bool autoplay = false)
    {
        Store = store ?? new MemoryKeyValueStore();
        var levels = new Dictionary<string, LevelFile>();
        for (int i = 0; i < 5; i++)
            levels["short_" + i] = LevelFileParser.Parse("short_" + i, $"short_{i}.level", levelText ?? "track length=100 width=8\nfinish z=90\n");
        var settings = new GameSettings
        {
            LevelsList = new LevelsList
            {
                LocationsLevels = Enumerable.Range(0, locations).Select(l => new LevelLocationSettings
                {
                    LocationId = "loc" + l,
                    LocationPallete = "plain",
                    Levels = Enumerable.Range(0, 5).Select(i => new LevelSettings { LevelTemplate = "short_" + i, FinishType = finishes?[i] ?? (FinishType)(i % 3), BossId = "meadow_knight" }).ToArray(),
                }).ToArray(),
            },
            LocationSettingsList2 = new LocationSettingsList2
            {
                LocationsList = Enumerable.Range(0, locations).Select(l => new LocationSettings { Id = "loc" + l, SkyboxId = "day", PreferencedPalletes = ["plain"] }).ToArray(),
                Skyboxes = new() { ["day"] = new SkySettings() },
            },
            PaletteSettings = new PaletteSettings { LocationPalletes = new() { ["plain"] = new LocationColorPalette() } },
            GameOverSettings = new GameOverSettings { RevivePrice = revivePrices ?? [50, 100] },
            UpgradeSettings = new UpgradeSettings { PlayerUpgrades = upgrades ?? [new PlayerUpgrade { Name = "Weapon" }, new PlayerUpgrade { Name = "Armor" }, new PlayerUpgrade { Name = "Helmet" }] },
            Levels = levels,
            CameraControllerSettings = camera ?? new Kelvane.Services.CameraControllerSettings(),
            // The content's sounds and effects, for a run that must play the real ones.
            AudioSettings = effectsAndSounds ? Kelvane.Audio.AudioSettings.Load(TestContent.Path("sounds")) : new Kelvane.Audio.AudioSettings(),
            Effects = effectsAndSounds ? new SettingsLoader(TestContent.Path("effects")).Load<Kelvane.Services.VFXContainerSettings>(Kelvane.Services.VFXContainer.SettingsAsset) : new Kelvane.Services.VFXContainerSettings(),
        };
        settings.Validate();
        // With the content folder the bodies get their clips (the duel's moves have their lengths).
        // With autoplay the bot steers the blade at what the level holds, as the executable's --autoplay does.
        Context = new GameContext(Store, settings) { Development = development, ContentDirectory = content ? TestContent.Root : null, Autoplay = autoplay };
        Scene = new Scene(seed: 1);
        GameEntry.Install(Scene, Context);
        Scene.Load();
    }

    public GameManager Manager => Scene.FindObjectOfType<GameManager>()!;

    public CanvasManager Canvas => Scene.FindObjectOfType<CanvasManager>()!;

    public LevelController LevelController => Scene.FindObjectOfType<LevelController>()!;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Scene.Step(Frame);
    }

    /// <summary>Steps until <paramref name="seconds"/> of game time have passed since now.</summary>
    public void StepSeconds(float seconds)
    {
        float end = Scene.Time.TimeSinceLoad + seconds;
        int loads = Scene.LoadCount;
        while (Scene.Time.TimeSinceLoad < end - 1e-4f && Scene.LoadCount == loads) Scene.Step(Frame);
    }

    /// <summary>
    /// Steps <paramref name="realSeconds"/> of frames, tapping whenever a finish minigame waits for a tap (the dial
    /// as soon as it takes one, the duel whenever the player may strike). Game time may stand still meanwhile.
    /// </summary>
    public void StepTapping(float realSeconds)
    {
        int loads = Scene.LoadCount;
        for (int i = 0; i < realSeconds * 60f && Scene.LoadCount == loads; i++)
        {
            var canvas = Canvas;
            bool duel = LevelController.Level?.Finish?.BossFightController is { IsFighting: true, PlayerInBossFight.IsReadyToHit: true };
            if (canvas.QteView.AcceptsTap || duel) canvas.Tap.Tap();
            Scene.Step(Frame);
        }
    }

    /// <summary>Steps past the level's set-up and taps start.</summary>
    public void Start()
    {
        Step(3);
        Canvas.Menu.StartClicked();
    }

    public void Fail() => Manager.Player.Killed(new Kelvane.Player.PlayerFailData(Kelvane.Player.PlayerFailData.FailType.Killed, "killed_test"));

    public void Complete() => LevelController.Level!.Finish!.FinishMinigameCompleted();

    public void Dispose() => Scene.Dispose();
}
