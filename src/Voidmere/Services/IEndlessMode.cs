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

    /// <summary>
    /// The personal best of "Easy", "Normal", "Insane" or "Hardcore" (any other text is the easy one); none while
    /// no endless mode keeps bests.
    /// </summary>
    EndlessPersonalBest PersonalBest(string difficulty) => new(0, 0, 0, "", false);

    /// <summary>The difficulty's best reached the leaderboard: its dirty flag clears and the endless record is saved.</summary>
    void SetPersonalBestClean(string difficulty)
    {
    }

    /// <summary>A new leaderboard season: the four bests, their flags and multiplier texts cleared, and saved.</summary>
    void ClearPersonalBests() => ResetPBs();

    /// <summary>The endless part of a cloud save; a new record while no endless mode keeps one.</summary>
    ECSaveData GetSaveData() => new();

    /// <summary>Applies a cloud save's endless part.</summary>
    void LoadECState(ECSaveData state)
    {
    }

    /// <summary>
    /// A free point of the ground plane between <paramref name="minRadius"/> and <paramref name="minRadius"/> +
    /// <paramref name="maxRadius"/> from the origin, clear of the places the waves hold; the origin when none is free.
    /// </summary>
    System.Numerics.Vector3 GetFreeSpawnLocation(float minRadius, float maxRadius, float itemRadius) => default;
}
