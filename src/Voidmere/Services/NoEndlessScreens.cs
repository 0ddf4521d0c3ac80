namespace Voidmere.Services;

/// <summary>No endless screens: never paused by them, no death screen of their own.</summary>
public sealed class NoEndlessScreens : IEndlessScreens
{
    public bool paused => false;

    public void OpenDeathScreen()
    {
    }
}
