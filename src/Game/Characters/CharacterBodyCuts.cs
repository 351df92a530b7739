namespace Kelvane.Characters;

/// <summary>The prepared cut variants of a body, by kind.</summary>
public class CharacterBodyCuts : BodyVariants<CharacterBodyCuts.BodyCutEnum, BodyCut>
{
    public enum BodyCutEnum
    {
        Head_Up = 0,
        Head = 1,
        Body = 2,
    }

    public IReadOnlyDictionary<BodyCutEnum, BodyCut> BodyCuts => Variants;
}
