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

    /// <summary>Where the last enemy or structure died; written at each death while a run is on.</summary>
    System.Numerics.Vector3 lastKilledLocation
    {
        get => default;
        set { }
    }

    /// <summary>Clears the personal bests of every difficulty.</summary>
    void ResetPBs()
    {
    }
}
