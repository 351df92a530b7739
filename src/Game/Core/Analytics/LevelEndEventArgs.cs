namespace Kelvane.Core;

/// <summary>What is known about a level when it ends; filled at completion and at a restart, and kept, never sent.</summary>
public readonly record struct LevelEndEventArgs(
    int level_number,
    string level_name,
    bool level_random,
    int level_count,
    string level_type,
    int progress,
    int time,
    string result,
    int @continue)
{
    /// <summary>The record for the stored level number <paramref name="currentLevel"/> (0-based).</summary>
    public static LevelEndEventArgs For(int currentLevel, int tryCount, string finishType, float progression, float seconds, string result, int revives)
    {
        int number = currentLevel + 1;
        return new LevelEndEventArgs(number, "level_" + number.ToString("D3"), number > 30, tryCount, finishType,
            result == "complete" ? 100 : (int)(progression * 100f), (int)seconds, result, revives);
    }
}
