using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Flow;

/// <summary>
/// The older start-up screen: a language panel, then a quality panel, and a loading cover while it launches. It
/// shares the preference keys and the screen-size rules of <see cref="PlayerOnboarding"/> but launches on a saved
/// quality alone and leaves the frame rate as it is.
/// </summary>
public sealed class QualityStartupGUI : Behaviour
{
    public GameObject? qualityCanvas, languageCanvas, LoadingScreen;
    public GameObject? startButton, languageStartButton, languageSelectedText;

    public string ExtremeQualityString = "", HighQualityString = "", LowQualityString = "";

    /// <summary>The chosen quality as shown.</summary>
    [Runtime] public string qualityShown = "";

    private static IPreferenceStore Preferences => GameServices.Preferences;

    protected override void Start()
    {
        var native = StartupLaunch.NativeSize;
        StartupPreferences.RecordNativeSize(Preferences, native.width, native.height);
        if (Preferences.HasKey(StartupPreferences.QualityKey))
        {
            LoadingScreen?.SetActive(true);
            Invoke(nameof(LaunchGame), 0.05f);
        }
        else
        {
            qualityCanvas?.SetActive(true);
        }
        if (!Preferences.HasKey(StartupPreferences.GameVolumeKey)) Preferences.SetFloat(StartupPreferences.GameVolumeKey, 1f);
        if (Preferences.HasKey(StartupPreferences.LanguageKey))
            GameServices.Terms.SetLanguage(Preferences.GetString(StartupPreferences.LanguageKey));
        else if (GameServices.Terms.HasLanguage(StartupPreferences.DefaultLanguage))
            GameServices.Terms.SetLanguage(StartupPreferences.DefaultLanguage);
    }

    public void EnableLanguageSelect()
    {
        Show(languageSelectedText);
        Show(languageStartButton);
    }

    public void EnableQualitySelect()
    {
        languageCanvas?.SetActive(false);
        qualityCanvas?.SetActive(true);
    }

    public void LowQuality() => SetQuality(StartupPreferences.LowQuality, "Intro_Scene/LowQualityString");

    public void HighQuality() => SetQuality(StartupPreferences.HighQuality, "Intro_Scene/HighQualityString");

    public void ExtremeQuality() => SetQuality(StartupPreferences.ExtremeQuality, "Intro_Scene/ExtremeQualityString");

    private void SetQuality(int quality, string term)
    {
        qualityShown = GameServices.Terms.Term(term);
        Preferences.SetInt(StartupPreferences.QualityKey, quality);
        Show(startButton);
        Preferences.Save();
    }

    /// <summary>Screen size and quality from the saved choice, then the main menu; the frame rate stays.</summary>
    public void LaunchGame()
    {
        var plan = StartupPreferences.PlanLaunch(Preferences, Screen.width, Screen.height, keepFrameRate: true);
        StartupLaunch.Apply(plan);
        Preferences.Save();
        StartupLaunch.EnterMainMenu(plan.Quality);
    }

    private static void Show(GameObject? target)
    {
        if (target is { ActiveSelf: false }) target.SetActive(true);
    }
}
