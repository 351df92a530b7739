namespace Kelvane.Characters;

/// <summary>The body parts whose meshes a location dresses: the head and the upper body above and below a cut, the legs.</summary>
public enum CharacterSkinnedMeshType
{
    Head_up = 0,
    Head_down = 1,
    Top_up = 2,
    Top_down = 3,
    Bottom = 4,
}
