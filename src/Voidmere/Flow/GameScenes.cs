namespace Voidmere.Flow;

/// <summary>The scenes of the game's chain that code loads by name; the level scenes are named by their records.</summary>
public static class GameScenes
{
    /// <summary>Build index of the start-up screen.</summary>
    public const int StartupIndex = 0;

    /// <summary>The start-up screen, build index 0.</summary>
    public const string Startup = "Startup";

    public const string MainMenu = "MainMenu3";
    public const string Loading = "LoadingScene";
    public const string Mothership = "Mothership";
    public const string Challenge = "challenge";
}
