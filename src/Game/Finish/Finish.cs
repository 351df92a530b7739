using Kelvane.Audio;
using Kelvane.Core;
using Kelvane.Engine;
using Kelvane.Level;
using Kelvane.Obstacles;
using Kelvane.Services;
using Kelvane.UI;
using PlayerCharacter = Kelvane.Player.Player;

namespace Kelvane.Finish;

/// <summary>
/// The finish line at the end of a level. It carries the three finish minigames and keeps exactly the one its
/// level names; when the player runs through the line, that minigame takes over, and when it is over the finish
/// reports that the level is complete. The line fires once.
/// </summary>
public class Finish : Component, Kelvane.Player.IRevivable
{
    /// <summary>The finish minigame a level ends with.</summary>
    public enum FinishType
    {
        Qte = 0,
        BossFight = 1,
        ChestRoad = 2,
    }

    private GameObject? _confetti;
    private QTEStatueController? _qteStatueController;
    private BossFightController? _bossFightController;
    private ChestRoadMinigameController? _chestRoadController;
    private IFinishMinigame? _currentFinishMinigame;
    private PlayerCharacter? _player;
    private bool _isCrossed;
    private bool _isCompleted;

    /// <summary>Raised when the player crosses the line.</summary>
    public event Action? OnFinish;

    /// <summary>Raised once, when the finish minigame is over.</summary>
    public event Action? OnFinishMinigameCompleted;

    public bool IsCrossed => _isCrossed;

    public IFinishMinigame? CurrentFinishMinigame => _currentFinishMinigame;

    public QTEStatueController? QteStatueController => _qteStatueController;

    public BossFightController? BossFightController => _bossFightController;

    public ChestRoadMinigameController? ChestRoadController => _chestRoadController;

    public GameObject? Confetti => _confetti;

    /// <summary>Given by the finish's template: the confetti and the three minigames under the finish.</summary>
    public void Setup(GameObject? confetti, QTEStatueController? qteStatueController, BossFightController? bossFightController, ChestRoadMinigameController? chestRoadController)
    {
        _confetti = confetti;
        _qteStatueController = qteStatueController;
        _bossFightController = bossFightController;
        _chestRoadController = chestRoadController;
    }

    /// <summary>Keeps the level's minigame (the others stay inactive for the whole level), hands it what it needs and arms the line.</summary>
    public void Init(LevelSettings levelSettings, ISoundPlayer soundPlayer, PlayerCharacter player, CameraController? cameraController, CanvasManager? canvasManager,
        CurrencyController? currencyController, CoinableController? coinableController, LocationSettings locationSettings, BossFightSettings? bossFightSettings = null)
    {
        _qteStatueController?.GameObject.SetActive(false);
        _bossFightController?.GameObject.SetActive(false);
        _chestRoadController?.GameObject.SetActive(false);
        var type = levelSettings.FinishType;
        if (!Enum.IsDefined(type))
        {
            Log.Error($"Level \"{levelSettings.LevelTemplate}\": finish type {(int)type} is not one of Qte, BossFight, ChestRoad; the statue is played");
            type = FinishType.Qte;
        }
        IFinishMinigame? minigame = null;
        switch (type)
        {
            case FinishType.ChestRoad when _chestRoadController is not null:
                _chestRoadController.GameObject.SetActive(true);
                _chestRoadController.Init(player, coinableController, locationSettings.Id, soundPlayer);
                minigame = _chestRoadController;
                break;
            case FinishType.BossFight when _bossFightController is not null:
                _bossFightController.GameObject.SetActive(true);
                _bossFightController.Init(soundPlayer, player, cameraController, canvasManager, currencyController, bossFightSettings ?? new BossFightSettings(), levelSettings.BossId);
                minigame = _bossFightController;
                break;
            case FinishType.Qte when _qteStatueController is not null:
                _qteStatueController.GameObject.SetActive(true);
                _qteStatueController.Init(soundPlayer, player, cameraController, canvasManager, currencyController);
                minigame = _qteStatueController;
                break;
        }
        Init(player, minigame);
    }

    /// <summary>Arms the line for <paramref name="player"/> with <paramref name="minigame"/> (the plain run-out when none).</summary>
    public void Init(PlayerCharacter? player, IFinishMinigame? minigame = null)
    {
        _player = player;
        if (_currentFinishMinigame is not null)
        {
            OnFinish -= _currentFinishMinigame.MinigameTriggered;
            _currentFinishMinigame.OnMinigameCompleted -= FinishMinigameComplete;
        }
        _currentFinishMinigame = minigame ?? new FinishRunOut(player);
        OnFinish += _currentFinishMinigame.MinigameTriggered;
        _currentFinishMinigame.OnMinigameCompleted += FinishMinigameComplete;
    }

    public void PlayerRevived(PlayerCharacter player)
    {
        _player = player;
        _currentFinishMinigame?.PlayerRevived(player);
    }

    public void PlayerFinished()
    {
        if (_isCrossed) return;
        _isCrossed = true;
        if (_currentFinishMinigame is not null) Log.Info($"Finish: the {MinigameName(_currentFinishMinigame)} takes over");
        OnFinish?.Invoke();
    }

    private static string MinigameName(IFinishMinigame minigame) => minigame switch
    {
        QTEStatueController => "statue",
        Kelvane.Finish.BossFightController => "boss fight",
        ChestRoadMinigameController => "chest road",
        _ => "run-out",
    };

    /// <summary>Lets the confetti go: the end of a won statue.</summary>
    public void ActivateConfetti() => _confetti?.SetActive(true);

    public void FinishMinigameComplete()
    {
        if (_isCompleted) return;
        _isCompleted = true;
        OnFinishMinigameCompleted?.Invoke();
    }

    /// <summary>Reports the end of the finish minigame: the level is complete.</summary>
    public void FinishMinigameCompleted() => FinishMinigameComplete();

    protected override void Update()
    {
        if (_isCrossed) return;
        if (_player is null || _player.IsKilled || _player.IsDestroyed)
        {
            var found = PlayerCharacter.Living(Scene);
            if (found is null) return;
            if (_currentFinishMinigame is null) Init(found);
            else if (found != _player) PlayerRevived(found);
        }
        // The line fires for a living player whose body has reached it.
        if (_player is { IsKilled: false } && _player.Transform.Position.Z >= Transform.Position.Z) PlayerFinished();
    }
}
