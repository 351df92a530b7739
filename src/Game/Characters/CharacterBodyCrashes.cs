namespace Kelvane.Characters;

/// <summary>The prepared crash variants of a body, by kind.</summary>
public class CharacterBodyCrashes : BodyVariants<CharacterBodyCrashes.BodyCrashEnum, BodyCrash>
{
    public enum BodyCrashEnum
    {
        BrainsOut = 0,
        SpineOut = 1,
        BonesOut = 2,
        HeadOut = 3,
        HeadUpOut = 4,
    }

    public IReadOnlyDictionary<BodyCrashEnum, BodyCrash> BodyCrashes => Variants;
}
