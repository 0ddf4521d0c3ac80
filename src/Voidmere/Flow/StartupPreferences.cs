using System.Runtime.CompilerServices;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Flow;

/// <summary>
/// The preference keys of the start-up screen and the rules both of its versions share: what the first run records,
/// when the screen may go on, and what a launch does to the frame rate and the screen size.
/// </summary>
public static class StartupPreferences
{
    public const string NativeWidthKey = "screenNativeWidth";
    public const string NativeHeightKey = "screenNativeHeight";
    public const string GameVolumeKey = "GameVolume";
    public const string LanguageKey = "language";

    /// <summary>0 low, 1 high, 2 extreme; the options screen deletes it to ask again.</summary>
    public const string QualityKey = "QualitySet";

    private static readonly Published<StrongBox<int>> s_askedAgain = new(static () => new StrongBox<int>(-1));

    /// <summary>
    /// The quality in force when the options sent the player back to choose again (-1 when they did not): the
    /// start-up screen shows it chosen, so Start keeps it and another button changes it.
    /// </summary>
    public static int QualityAskedAgain
    {
        get => s_askedAgain.Value!.Value;
        set => s_askedAgain.Value!.Value = value;
    }

    public const string DefaultLanguage = "en";
    public const int LowQuality = 0, HighQuality = 1, ExtremeQuality = 2;

    /// <summary>The first run records the screen size as the native size (once) and a game volume of 1.</summary>
    public static void RecordFirstRun(IPreferenceStore preferences, int screenWidth, int screenHeight)
    {
        RecordNativeSize(preferences, screenWidth, screenHeight);
        if (!preferences.HasKey(GameVolumeKey)) preferences.SetFloat(GameVolumeKey, 1f);
    }

    public static void RecordNativeSize(IPreferenceStore preferences, int screenWidth, int screenHeight)
    {
        if (preferences.HasKey(NativeWidthKey)) return;
        preferences.SetInt(NativeWidthKey, screenWidth);
        preferences.SetInt(NativeHeightKey, screenHeight);
    }

    /// <summary>Both choices are saved: the screen goes on without asking.</summary>
    public static bool ChoicesMade(IPreferenceStore preferences)
        => preferences.HasKey(QualityKey) && preferences.HasKey(LanguageKey);

    /// <summary>
    /// What a launch at the saved quality does on a screen of the given size: the frame rate, and the new screen
    /// size when one is to be applied. <paramref name="keepFrameRate"/> is the older screen's launch, which leaves
    /// the frame rate alone (<see cref="LaunchPlan.FrameRate"/> is then null).
    /// </summary>
    public static LaunchPlan PlanLaunch(IPreferenceStore preferences, int currentWidth, int currentHeight,
        bool keepFrameRate = false)
    {
        var quality = preferences.GetInt(QualityKey);
        var native = new ScreenSize(preferences.GetInt(NativeWidthKey), preferences.GetInt(NativeHeightKey));
        var current = new ScreenSize(currentWidth, currentHeight);
        var aspect = currentHeight == 0 ? 0f : (float)currentWidth / currentHeight;
        var target = ScreenResolutionTable.Target(aspect, quality, native);
        return new LaunchPlan(
            quality,
            keepFrameRate ? null : ScreenResolutionTable.FrameRateFor(quality),
            ScreenResolutionTable.ShouldApply(target, current, native) ? target : null);
    }
}
