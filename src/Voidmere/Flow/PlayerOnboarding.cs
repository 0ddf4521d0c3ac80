using System.Globalization;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;

namespace Voidmere.Flow;

/// <summary>
/// The start-up screen: one panel with the language and quality choices, their tick marks and a start button. The
/// first run records the native screen size and a game volume; with both choices saved the screen launches at once.
/// The keyboard starts on <see cref="firstSelected"/>; a chosen quality moves it to Start. Start pressed before a
/// quality is chosen says so in the hint line and moves the keyboard to the quality buttons.
/// </summary>
public sealed class PlayerOnboarding : Behaviour
{
    public string extremeQualityTerm = "", highQualityTerm = "", lowQualityTerm = "", notSetTerm = "";

    public string englishTerm = "", germanTerm = "", frenchTerm = "", russianTerm = "", spanishTerm = "",
        chineseTerm = "", japaneseTerm = "", czechTerm = "", indonesianTerm = "", brazilianTerm = "",
        ukrainianTerm = "";

    public Button? startButton;

    /// <summary>The two lines that name the choices; each has the parameter "VALUE".</summary>
    public LocalizedText? languageParam, qualityParam;

    public GameObject? languageTick, qualityTick;

    /// <summary>What the keyboard and gamepad start on, and the button they go to when a quality is missing.</summary>
    public GameObject? firstSelected, qualityButton;

    /// <summary>The other two quality buttons; the one of the quality in force takes the keyboard when asked again.</summary>
    public GameObject? lowQualityButton, extremeQualityButton;

    /// <summary>The line under Start: what the keys do, or why Start did nothing.</summary>
    public LocalizedText? hint;

    public string hintTerm = "", chooseQualityTerm = "";

    /// <summary>Whether the start button can be pressed.</summary>
    [Runtime] public bool canLaunch;

    [Runtime] public bool launched;

    private static IPreferenceStore Preferences => GameServices.Preferences;

    protected override void Start()
    {
        var native = StartupLaunch.NativeSize;
        StartupPreferences.RecordFirstRun(Preferences, native.width, native.height);
        var languageSaved = Preferences.HasKey(StartupPreferences.LanguageKey);
        if (Preferences.HasKey(StartupPreferences.LanguageKey))
            SetLanguage(Preferences.GetString(StartupPreferences.LanguageKey));
        else if (GameServices.Terms.HasLanguage(StartupPreferences.DefaultLanguage))
            SetLanguage(StartupPreferences.DefaultLanguage);
        if (StartupPreferences.ChoicesMade(Preferences)) LaunchGame();
        var askedAgain = StartupPreferences.QualityAskedAgain;
        StartupPreferences.QualityAskedAgain = -1;
        if (!launched && askedAgain >= 0 && QualityTerm(askedAgain) is { } askedTerm)
        {
            // Back from the options: the quality in force is the one marked, and the keyboard is on it.
            SetQuality(askedAgain, askedTerm);
            ShowHint(hintTerm);
            if (QualityButton(askedAgain) is { } marked) EventSystem.SetSelectedGameObject(marked);
            return;
        }
        SetQualityTerm();
        CheckLaunchButton();
        // A returning player with a language but no quality starts on the quality buttons.
        var start = languageSaved && !canLaunch ? qualityButton ?? firstSelected : firstSelected;
        if (!launched && start is not null) EventSystem.SetSelectedGameObject(start);
    }

    private string? QualityTerm(int quality) => quality switch
    {
        StartupPreferences.LowQuality => lowQualityTerm,
        StartupPreferences.HighQuality => highQualityTerm,
        StartupPreferences.ExtremeQuality => extremeQualityTerm,
        _ => null,
    };

    private GameObject? QualityButton(int quality) => quality switch
    {
        StartupPreferences.LowQuality => lowQualityButton,
        StartupPreferences.HighQuality => qualityButton,
        StartupPreferences.ExtremeQuality => extremeQualityButton,
        _ => null,
    };

    /// <summary>A language button: saves and applies the language and names it on the screen.</summary>
    public void SetLanguage(string language)
    {
        Preferences.SetString(StartupPreferences.LanguageKey, language);
        GameServices.Terms.SetLanguage(language);
        Preferences.Save();
        CheckLaunchButton();
        languageTick?.SetActive(true);
        SetQualityTerm();
        if (LanguageTerm(language) is { } term) languageParam?.SetParameter("VALUE", GameServices.Terms.Term(term));
    }

    public void LowQuality() => SetQuality(StartupPreferences.LowQuality, lowQualityTerm);

    public void HighQuality() => SetQuality(StartupPreferences.HighQuality, highQualityTerm);

    public void ExtremeQuality() => SetQuality(StartupPreferences.ExtremeQuality, extremeQualityTerm);

    private void SetQuality(int quality, string term)
    {
        qualityParam?.SetParameter("VALUE", GameServices.Terms.Term(term));
        Preferences.SetInt(StartupPreferences.QualityKey, quality);
        CheckLaunchButton();
        qualityTick?.SetActive(true);
        Preferences.Save();
        ShowHint(hintTerm);
        if (startButton is not null) EventSystem.SetSelectedGameObject(startButton.GameObject);
    }

    /// <summary>Shows the saved quality, or the not-set term when there is none.</summary>
    public void SetQualityTerm()
    {
        string? term;
        if (Preferences.HasKey(StartupPreferences.QualityKey))
        {
            qualityTick?.SetActive(true);
            term = QualityTerm(Preferences.GetInt(StartupPreferences.QualityKey));
        }
        else
        {
            term = notSetTerm;
        }
        if (term is not null) qualityParam?.SetParameter("VALUE", GameServices.Terms.Term(term));
    }

    /// <summary>Whether Start launches: exactly when both choices are saved.</summary>
    public void CheckLaunchButton() => canLaunch = StartupPreferences.ChoicesMade(Preferences);

    /// <summary>The start button: launches, or says what is still to choose.</summary>
    public void StartPressed()
    {
        CheckLaunchButton();
        if (canLaunch)
        {
            LaunchGame();
            return;
        }
        ShowHint(chooseQualityTerm);
        if (qualityButton is not null) EventSystem.SetSelectedGameObject(qualityButton);
    }

    private void ShowHint(string term)
    {
        if (hint is null || term.Length == 0) return;
        hint.SetTerm(term);
        if (hint.GetComponent<Text>() is { } text) text.Color = term == chooseQualityTerm ? WarningColor : HintColor;
    }

    private static readonly Color HintColor = new(0.55f, 0.65f, 0.75f);
    private static readonly Color WarningColor = new(1f, 0.8f, 0.4f);

    /// <summary>Frame rate, screen size and quality, then the main menu.</summary>
    public void LaunchGame()
    {
        if (launched) return;
        launched = true;
        var plan = StartupPreferences.PlanLaunch(Preferences, Screen.width, Screen.height);
        StartupLaunch.Apply(plan);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Launching game with quality at {plan.Quality}"));
        Preferences.Save();
        StartupLaunch.EnterMainMenu(plan.Quality);
    }

    public void SetFonts()
    {
    }

    private string? LanguageTerm(string language) => language switch
    {
        "english" => englishTerm,
        "german" => germanTerm,
        "french" => frenchTerm,
        "russian" => russianTerm,
        "spanish" => spanishTerm,
        "chinese" => chineseTerm,
        "japanese" => japaneseTerm,
        "czech" => czechTerm,
        "indonesian" => indonesianTerm,
        "brazilian" => brazilianTerm,
        "ukrainian" => ukrainianTerm,
        _ => null,
    };
}
