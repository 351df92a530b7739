namespace Kelvane.Core;

/// <summary>A piece of persisted progress that reads and writes its own keys.</summary>
public interface IStateProvider
{
    void Load();

    void Save();
}
