/*
 * Runs the PlayerOnboarding screen in a real engine, from the first frame to the main menu. The
 * fixture's constructor registers in-memory preferences and an empty main menu, and Open then
 * builds the screen and steps one frame. A test that needs saved choices must write them between
 * those two calls, because the screen acts on them once it is active.
 */
using Voidmere.Flow;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.Text;
using Voidmere.Platform.UI;
using Voidmere.Services;

namespace Voidmere.Tests.Flow;

public class StartupScreenTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly Engine Engine = new();
        public readonly MemoryPreferences Preferences = new();
        public PlayerOnboarding Screen = null!;
        public LocalizedText LanguageParam = null!, QualityParam = null!;

        public Fixture()
        {
            GameServices.Registry.Preferences.Set(Preferences);
            // The main menu is registered with an empty builder, so a launch can reach it without
            // loading its real content.
            Engine.Scenes.Code.Register(GameScenes.MainMenu, _ => { });
        }

        public void Open()
        {
            var go = new GameObject("Onboarding");
            // The object stays inactive until its references and terms are assigned, so the screen
            // does not start up with empty fields.
            go.SetActive(false);
            Screen = go.AddComponent<PlayerOnboarding>();
            LanguageParam = go.AddComponent<LocalizedText>();
            // This marker text shows later whether the screen wrote the parameter or left it
            // alone.
            LanguageParam.SetParameter("VALUE", "as authored");
            QualityParam = new GameObject("Quality").AddComponent<LocalizedText>();
            Screen.languageParam = LanguageParam;
            Screen.qualityParam = QualityParam;
            Screen.englishTerm = "Intro_Scene/English";
            Screen.notSetTerm = "Intro_Scene/NotSet";
            Screen.highQualityTerm = "Intro_Scene/HighQualityString";
            Screen.languageTick = new GameObject("LanguageTick");
            // The tick starts hidden, so finding it active proves that the screen turned it on.
            Screen.languageTick.SetActive(false);
            go.SetActive(true);
            Engine.Step(1f / 60f);
        }

        public bool InMainMenu => SceneManager.GetActiveScene().Name == GameScenes.MainMenu;

        public void Dispose() => Engine.Dispose();
    }

    [Fact]
    public void TheFirstRunDefaultsToEnglishWithoutNamingItAndWaitsForAQuality()
    {
        using var f = new Fixture();
        f.Open();
        // The extra frames give the screen time to move on by itself, which it must not do without
        // a quality.
        f.Engine.StepFrames(2);

        // The preference holds the code "en", while the current language goes by the name
        // "english".
        Assert.Equal("en", f.Preferences.GetString(StartupPreferences.LanguageKey));
        Assert.Equal("english", Localization.CurrentLanguage);
        Assert.Equal("as authored", Param(f.LanguageParam));
        Assert.Equal(GameServices.Terms.Term("Intro_Scene/NotSet"), Param(f.QualityParam));
        Assert.True(f.Screen.languageTick!.ActiveSelf);
        Assert.False(f.Screen.canLaunch);
        Assert.False(f.InMainMenu);
        Assert.Equal(1f, f.Preferences.GetFloat(StartupPreferences.GameVolumeKey));
        Assert.Equal(Platform.Screen.width, f.Preferences.GetInt(StartupPreferences.NativeWidthKey));
    }

    [Fact]
    public void ChoosingEnglishAndHighQualityNamesThemAndLaunchesAtThirtyFrames()
    {
        using var f = new Fixture();
        f.Open();

        f.Screen.SetLanguage("english");
        f.Screen.HighQuality();
        Assert.True(f.Screen.canLaunch);
        Assert.Equal(GameServices.Terms.Term("Intro_Scene/English"), Param(f.LanguageParam));
        Assert.Equal(GameServices.Terms.Term("Intro_Scene/HighQualityString"), Param(f.QualityParam));

        f.Screen.LaunchGame();
        // The scene change is checked only after another frame has run.
        f.Engine.Step(1f / 60f);

        Assert.True(f.InMainMenu);
        // HighQuality saves quality 1, which runs at 30 frames; the test below gets 60 from
        // quality 2.
        Assert.Equal(30, Application.targetFrameRate);
        Assert.Equal(1, f.Preferences.GetInt(StartupPreferences.QualityKey));
        Assert.Contains(f.Engine.LogEntries, e => e.Message == "Launching game with quality at 1");
    }

    [Fact]
    public void WithBothChoicesSavedTheScreenGoesStraightToTheMainMenu()
    {
        using var f = new Fixture();
        f.Preferences.SetString(StartupPreferences.LanguageKey, "english");
        f.Preferences.SetInt(StartupPreferences.QualityKey, 2);

        f.Open();
        f.Engine.Step(1f / 60f);

        Assert.True(f.InMainMenu);
        Assert.Equal(60, Application.targetFrameRate);
    }

    /// <summary>
    /// Gives null when the text has no parameter named VALUE.
    /// </summary>
    private static string? Param(LocalizedText text)
        => Array.Find(text.Parameters, p => p.Name == "VALUE")?.Value;
}
