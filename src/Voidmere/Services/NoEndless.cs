namespace Voidmere.Services;

/// <summary>No endless mode: a run never starts, so the game is never inside one.</summary>
public sealed class NoEndless : IEndlessMode
{
    public bool insideEndless
    {
        get => false;
        set { }
    }

    public void StartEndless()
    {
    }

    public void Save()
    {
    }
}
