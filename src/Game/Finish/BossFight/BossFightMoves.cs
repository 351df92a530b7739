using Kelvane.Engine;

namespace Kelvane.Finish;

/// <summary>
/// One fighter's moves: the shuffled variants of each move, the animation controllers that play them, and the
/// pending effect of the current move. Starting a move cancels the effect of the previous one if it has not
/// happened yet.
/// </summary>
public sealed class BossFightMoves
{
    /// <summary>The animation layer the fight moves are played on.</summary>
    public const string LayerName = "BossFight";

    private readonly Dictionary<string, List<BossFightAnimationData>> _animationsDictionary = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> animationListIndex = new(StringComparer.Ordinal);
    private readonly Component _owner;
    private readonly string _who;
    private Animator?[] _animators = [];
    private Tween? _animationActionTimer;
    // The move's timer comes back to the scene's tweens when it ends, and lets go of its handle then.
    private readonly Action _timerEnded;
    private readonly Dictionary<string, List<BossFightAnimationData>> _reshuffled = new(StringComparer.Ordinal);

    public BossFightMoves(Component owner, string who)
    {
        _owner = owner;
        _who = who;
        _timerEnded = () => _animationActionTimer = null;
    }

    /// <summary>The animation controllers the moves play on; the first one's clips give the moves' lengths.</summary>
    public void SetAnimators(params Animator?[] animators) => _animators = animators;

    /// <summary>Takes the moves, and shuffles the lists of <paramref name="shuffled"/> (the walk through each starts at its last entry).</summary>
    public void Init(IReadOnlyDictionary<string, BossFightAnimations> moves, params string[] shuffled)
    {
        _animationsDictionary.Clear();
        animationListIndex.Clear();
        foreach (var (key, value) in moves) _animationsDictionary[key] = new List<BossFightAnimationData>(value.AnimationDatas);
        foreach (var key in shuffled)
        {
            if (!_animationsDictionary.TryGetValue(key, out var list)) continue;
            _animationsDictionary[key] = Shuffled(list);
            animationListIndex[key] = list.Count - 1;
            _reshuffled[key] = new List<BossFightAnimationData>(list.Count);
        }
    }

    /// <summary>
    /// The next variant of <paramref name="key"/>: the walk goes from the shuffled list's last entry to its first;
    /// once it has run past the first, one pick comes from a fresh shuffle and the next walk starts again at the
    /// second-to-last entry. Null (and an error) when the move has no variant.
    /// </summary>
    public BossFightAnimationData? GetAnimationData(string key)
    {
        if (!_animationsDictionary.TryGetValue(key, out var list) || list.Count == 0)
        {
            Log.Error($"Boss fight: the {_who} has no \"{key}\" move");
            return null;
        }
        int i = animationListIndex.GetValueOrDefault(key, list.Count - 1);
        var from = list;
        if (i < 0)
        {
            i = list.Count - 1;
            if (!_reshuffled.TryGetValue(key, out var buffer)) _reshuffled[key] = buffer = new List<BossFightAnimationData>(list.Count);
            from = Shuffled(list, buffer);
        }
        animationListIndex[key] = i - 1;
        return from[i];
    }

    /// <summary>The first variant of <paramref name="key"/>, unshuffled (the finishing move).</summary>
    public BossFightAnimationData? First(string key) =>
        _animationsDictionary.TryGetValue(key, out var list) && list.Count > 0 ? list[0] : null;

    private List<BossFightAnimationData> Shuffled(List<BossFightAnimationData> list, List<BossFightAnimationData>? into = null)
    {
        var copy = into ?? new List<BossFightAnimationData>(list.Count);
        copy.Clear();
        copy.AddRange(list);
        var random = _owner.Scene.Random;
        for (int i = copy.Count - 1; i > 0; i--)
        {
            int j = random.Range(0, i + 1);
            (copy[i], copy[j]) = (copy[j], copy[i]);
        }
        return copy;
    }

    /// <summary>
    /// Cross-fades every controller to the move and schedules <paramref name="action"/> at the move's action point;
    /// any effect still pending from the previous move is cancelled.
    /// </summary>
    public void PlayAnimation(BossFightAnimationData? data, float speed, Action? action)
    {
        StopPending();
        float length = 0f;
        if (data is not null)
        {
            for (int k = 0; k < _animators.Length; k++)
            {
                var animator = _animators[k];
                if (animator is null) continue;
                animator.SetFloat("AnimSpeed", speed);
                animator.CrossFadeInFixedTime(data.AnimationName, data.TransitionDuration / speed, animator.GetLayerIndex(LayerName));
            }
            length = _animators.Length > 0 && _animators[0] is { } first ? first.GetClipLength(data.AnimationName) : 0f;
        }
        if (action is null) return;
        float at = data is null ? 0f : length / speed * data.ActionT;
        _animationActionTimer = _owner.Scene.Tweens.Delay(at, action).SetOwner(_owner).OnKill(_timerEnded).SetRecyclable();
    }

    /// <summary>Cancels the effect of the current move if it has not happened yet.</summary>
    public void StopPending()
    {
        // With its owner gone the timer was dropped silently and may serve another tween by now.
        if (!_owner.IsDestroyed) _animationActionTimer?.Kill();
        _animationActionTimer = null;
    }

    /// <summary>True while a move's effect waits for its action point.</summary>
    public bool HasPending => _animationActionTimer is { IsActive: true, IsComplete: false };

    /// <summary>Sets the weight of the fight layer on every controller.</summary>
    public void SetLayerWeight(float weight)
    {
        for (int k = 0; k < _animators.Length; k++)
            if (_animators[k] is { } a && a.GetLayerIndex(LayerName) is int layer and >= 0) a.SetLayerWeight(layer, weight);
    }
}
