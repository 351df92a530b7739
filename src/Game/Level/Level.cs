using System.Numerics;
using Kelvane.Engine;
using FinishLine = Kelvane.Finish.Finish;

namespace Kelvane.Level;

/// <summary>The root of a built level: it owns the level's finish and reports the level's completion.</summary>
public sealed class Level : Component
{
    private FinishLine? _finish;
    private LevelSettings? _levelSettings;

    public FinishLine? Finish => _finish;

    public LevelSettings? LevelSettings => _levelSettings;

    public event Action? OnLevelCompleted;

    /// <summary>
    /// Swaps the finish placeholder for the location's finish object at the same spot and listens for the end of
    /// its minigame.
    /// </summary>
    public void Init(Kelvane.Player.Player? player, LocationSettings locationSettings, LevelSettings levelSettings)
    {
        var placeholder = GetComponentInChildren<FinishLine>();
        _levelSettings = levelSettings;
        if (placeholder == null)
        {
            Log.Error($"{Name} has no finish placeholder");
            return;
        }
        _finish = placeholder;
        string template = locationSettings.FinishTemplate;
        if (!string.IsNullOrEmpty(template) && Scene.HasTemplate(template))
        {
            var finishObject = Scene.Instantiate(template, placeholder.Transform.Position, Quaternion.Identity, Transform);
            var finish = finishObject.GetComponentInChildren<FinishLine>() ?? finishObject.AddComponent<FinishLine>();
            Destroy(placeholder.GameObject);
            _finish = finish;
        }
        else if (!string.IsNullOrEmpty(template))
        {
            Log.Error($"Location {locationSettings.Id}: finish template \"{template}\" does not exist; the placeholder stays");
        }
        _finish.OnFinishMinigameCompleted += LevelCompleted;
    }

    /// <summary>Progress along the track: the position's z over the finish's z, from 0 to 1.</summary>
    public float GetProgress(Vector3 position)
    {
        var finish = _finish ?? GetComponentInChildren<FinishLine>();
        if (finish == null) return 0f;
        float finishZ = finish.Transform.Position.Z;
        if (finishZ <= 0f) return 0f;
        return Math.Clamp(position.Z / finishZ, 0f, 1f);
    }

    public void LevelCompleted() => OnLevelCompleted?.Invoke();
}
