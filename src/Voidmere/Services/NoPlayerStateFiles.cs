namespace Voidmere.Services;

/// <summary>No save files: nothing is written and nothing is read, as on a first start.</summary>
public sealed class NoPlayerStateFiles : IPlayerStateFiles
{
    public void Save()
    {
    }

    public void Load()
    {
    }
}
