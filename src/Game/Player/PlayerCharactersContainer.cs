using Kelvane.Engine;

namespace Kelvane.Player;

/// <summary>The character templates the game can make a player from, by id; the game asks for "common".</summary>
public sealed class PlayerCharactersContainer
{
    private readonly Dictionary<string, ITemplate> _charactersTemplates = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, ITemplate> CharactersTemplates => _charactersTemplates;

    public void Add(string characterId, ITemplate template) => _charactersTemplates[characterId] = template;

    public bool TryGetCharacterTemplate(string characterId, out ITemplate template) =>
        _charactersTemplates.TryGetValue(characterId, out template!);

    /// <summary>Registers every character as a scene template under its id.</summary>
    public void RegisterTemplates(Scene scene)
    {
        foreach (var (id, template) in _charactersTemplates) scene.RegisterTemplate(id, template);
    }
}
