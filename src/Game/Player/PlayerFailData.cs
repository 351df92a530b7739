/*
 * Pairs a fixed category of death with free text; both fields stay writable, so holders of the
 * same instance see later changes.
 */
namespace Kelvane.Player;

/// <summary>Why and to what the player died.</summary>
public sealed class PlayerFailData
{
    public enum FailType
    {
        Killed = 0,
        Burned = 1,
        Bridge = 2,
        Collide = 3,
        Debug = 4,
    }

    public FailType PlayerFailType;
    public string FailLog;

    public PlayerFailData(FailType playerFailType, string failLog)
    {
        PlayerFailType = playerFailType;
        FailLog = failLog;
    }
}
