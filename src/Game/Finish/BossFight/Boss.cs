using Kelvane.Characters;

namespace Kelvane.Finish;

/// <summary>The boss's body: a character like the others, bigger and dressed apart; the blade of the run does not cut it.</summary>
public class Boss : BaseCharacter
{
}
