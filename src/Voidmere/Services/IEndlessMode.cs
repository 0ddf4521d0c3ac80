namespace Voidmere.Services;

/// <summary>The endless-mode controller as the rest of the game calls it.</summary>
public interface IEndlessMode
{
    /// <summary>True while an endless run is in progress.</summary>
    bool insideEndless { get; set; }

    /// <summary>Starts an endless run with its first wave and start screen.</summary>
    void StartEndless();

    /// <summary>Writes the endless-mode records.</summary>
    void Save();
}
