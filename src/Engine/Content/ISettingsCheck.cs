namespace Kelvane.Engine;

/// <summary>
/// A settings asset (the class a whole file is read into) that can check its own values once they are read (a limit below zero, a minimum above its
/// maximum). The loader calls <see cref="Check"/> after reading the file; the first problem is one error naming the
/// file, the field and the problem, and the asset then keeps its code defaults, exactly like a bad value.
/// </summary>
public interface ISettingsCheck
{
    /// <summary>Every value that would break the game, as the field's name and what is wrong; empty when all fit.</summary>
    IEnumerable<(string Field, string Problem)> Check();
}
