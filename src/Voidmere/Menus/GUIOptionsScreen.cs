using Voidmere.Flow;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.Text;
using Voidmere.Platform.Tweening;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Menus;

/// <summary>
/// The options: music, camera zoom and shake, story text speed, volume, language, the steering scheme and the
/// ability-button layout it allows, the graphics quality (back through the start-up screen), and the two reset
/// confirmations. Device settings go to the preferences; game settings to the player state, saved at once (the
/// volume 0.05 seconds after the last change, so a drag saves once).
/// </summary>
public sealed class GUIOptionsScreen : Behaviour
{
    /// <summary>Seconds after the last volume change before the player state is saved.</summary>
    public const float VolumeSaveDelay = 0.05f;

    public Toggle? musicToggle, zoomToggle, shakeToggle;

    /// <summary>Analytics written to a local file; off until the player switches them on.</summary>
    public Toggle? analyticsToggle;

    public const string AnalyticsPreference = "analyticsEnabled";
    public Slider? textSpeedSlider, audioVolume;
    public Dropdown? controlSchemeDropdown, subSystemDropdown;
    public GameObject? confirmResetScreen, confirmResetPBsScreen;

    public SubsystemLayoutData[] layoutData = [];
    public ControlLayoutData[] controlLayoutData = [];

    /// <summary>The scheme at each position of the scheme list; in the order of <see cref="controlLayoutData"/>.</summary>
    public ControlScheme[] dropdownControlSchemeIndex = [];

    public LanguageData[] languageButtons = [];

    [Runtime] public int layoutID;
    [Runtime] public int controlschemeID;

    /// <summary>The lists are built, so their change calls may act.</summary>
    [Runtime] public bool layoutloaded;

    private static ShipController? Player => ShipController.control;

    /// <summary>Fills the controls from the settings; the main menu calls it when the screen opens.</summary>
    public void Load()
    {
        var player = Player;
        musicToggle?.SetIsOnWithoutNotify(player?.musicEnabled ?? true);
        zoomToggle?.SetIsOnWithoutNotify(player?.allowZoom ?? true);
        shakeToggle?.SetIsOnWithoutNotify(GameServices.Preferences.GetInt(ShipController.CameraShakePreference, 1) == 1);
        analyticsToggle?.SetIsOnWithoutNotify(GameServices.Preferences.GetInt(AnalyticsPreference, 0) == 1);
        textSpeedSlider?.SetValueWithoutNotify(player?.textSpeed ?? 0);
        layoutID = (int)(player?.subSystemLayout ?? SubsystemLayout.DiamondLeft);
        controlschemeID = (int)(player?.controlscheme ?? ControlScheme.Fullscreen);
        layoutloaded = false;
        RebuildSchemeList();
        audioVolume?.SetValueWithoutNotify(player?.gameVolume ?? 1f);
        layoutloaded = false;
        RebuildLayoutList();
        ChangeLanguage("");
    }

    public void ToggleMusic()
    {
        if (Player is not { } player || musicToggle is null) return;
        player.musicEnabled = musicToggle.IsOn;
        if (MainMenuGui.instance?.mainMenuMusic is { } music)
        {
            if (player.musicEnabled) music.UnPause();
            else music.Pause();
        }
        player.Save();
    }

    public void ToggleShake()
    {
        if (shakeToggle is null) return;
        GameServices.Preferences.SetInt(ShipController.CameraShakePreference, shakeToggle.IsOn ? 1 : 0);
        GameServices.Preferences.Save();
    }

    public void ToggleAnalytics()
    {
        if (analyticsToggle is null) return;
        GameServices.Preferences.SetInt(AnalyticsPreference, analyticsToggle.IsOn ? 1 : 0);
        GameServices.Preferences.Save();
    }

    public void ToggleZoom()
    {
        if (Player is not { } player || zoomToggle is null) return;
        player.allowZoom = zoomToggle.IsOn;
        player.Save();
    }

    public void ChangeTextSpeed()
    {
        if (Player is not { } player || textSpeedSlider is null) return;
        player.textSpeed = (int)textSpeedSlider.Value;
        player.Save();
    }

    public void ChangeAudioVolume()
    {
        if (audioVolume is null) return;
        var volume = audioVolume.Value;
        if (Player is { } player) player.gameVolume = volume;
        AudioListener.Volume = volume;
        GameServices.Preferences.SetFloat(StartupPreferences.GameVolumeKey, volume);
        GameServices.Preferences.Save();
        CancelInvoke(nameof(SaveShipController));
        Invoke(nameof(SaveShipController), VolumeSaveDelay);
    }

    public void SaveShipController() => Player?.Save();

    /// <summary>Switches the language (the empty text only marks the current one among the buttons).</summary>
    public void ChangeLanguage(string language)
    {
        var preferences = GameServices.Preferences;
        if (!string.IsNullOrEmpty(language))
        {
            preferences.SetString(StartupPreferences.LanguageKey, language);
            if (Localization.HasLanguage(language)) Localization.CurrentLanguage = language;
            RebuildSchemeList();
            RebuildLayoutList();
            preferences.Save();
        }
        var current = preferences.GetString(StartupPreferences.LanguageKey, StartupPreferences.DefaultLanguage);
        foreach (var button in languageButtons)
        {
            if (button?.icon is not { } icon) continue;
            var chosen = string.Equals(button.language, current, StringComparison.Ordinal);
            Tween.Kill(icon);
            if (chosen) icon.Color = icon.Color.WithAlpha(1f);
            else Tween.To(() => icon.Color.A, a => icon.Color = icon.Color.WithAlpha(a), 0.25f, 0.25f).SetUnscaled().SetTarget(icon);
        }
    }

    /// <summary>The scheme list changed: the new scheme resets the layout to the scheme's first one.</summary>
    public void ControlSchemeChanged()
    {
        if (!layoutloaded || controlSchemeDropdown is null || Player is not { } player) return;
        var at = controlSchemeDropdown.Value;
        if ((uint)at >= (uint)dropdownControlSchemeIndex.Length) return;
        player.controlscheme = dropdownControlSchemeIndex[at];
        controlschemeID = (int)player.controlscheme;
        RebuildLayoutList();
        player.subSystemLayout = (SubsystemLayout)layoutID;
        player.Save();
    }

    public void SubsystemLayoutChanged()
    {
        if (!layoutloaded || subSystemDropdown is null || Player is not { } player) return;
        if (SchemeEntry() is { } entry && (uint)subSystemDropdown.Value < (uint)entry.validLayouts.Length)
            player.subSystemLayout = entry.validLayouts[subSystemDropdown.Value];
        player.Save();
    }

    /// <summary>The next ability layout the scheme allows, after the last the first.</summary>
    public void ChangeSubSystemLayout()
    {
        if (Player is not { } player) return;
        if (SchemeEntry() is { validLayouts.Length: > 1 } entry)
        {
            var at = Array.IndexOf(entry.validLayouts, (SubsystemLayout)layoutID);
            if (at >= 0) layoutID = (int)entry.validLayouts[(at + 1) % entry.validLayouts.Length];
        }
        player.subSystemLayout = (SubsystemLayout)layoutID;
        player.Save();
        RebuildLayoutList(resetLayout: false);
    }

    /// <summary>The next steering scheme, after the last the first; the layout becomes the scheme's first.</summary>
    public void ChangeControlLayout()
    {
        if (Player is not { } player) return;
        controlschemeID = controlschemeID >= (int)ControlScheme.KeyboardMouse ? (int)ControlScheme.DpadLowerLeft : controlschemeID + 1;
        player.controlscheme = (ControlScheme)controlschemeID;
        if (SchemeEntry() is { validLayouts.Length: > 0 } entry) layoutID = (int)entry.validLayouts[0];
        player.subSystemLayout = (SubsystemLayout)layoutID;
        player.Save();
        RebuildSchemeList();
        RebuildLayoutList(resetLayout: false);
    }

    /// <summary>Forgets the chosen quality and goes back to the start-up screen, which asks again with it marked.</summary>
    public void ChangeQuality()
    {
        var preferences = GameServices.Preferences;
        StartupPreferences.QualityAskedAgain =
            preferences.HasKey(StartupPreferences.QualityKey) ? preferences.GetInt(StartupPreferences.QualityKey) : -1;
        GameServices.Preferences.DeleteKey(StartupPreferences.QualityKey);
        GameServices.Preferences.Save();
        SceneManager.LoadScene(GameScenes.StartupIndex);
    }

    public void OpenConfirmResetScreen() => confirmResetScreen?.SetActive(true);

    public void CloseConfirmResetScreen() => Close(confirmResetScreen);

    public void OpenConfirmResetPBsScreen() => confirmResetPBsScreen?.SetActive(true);

    public void CloseConfirmResetPBsScreen() => Close(confirmResetPBsScreen);

    /// <summary>The confirmation's yes: the endless bests go.</summary>
    public void ProcessResetPBs()
    {
        MainMenuGui.instance?.ResetPBs();
        CloseConfirmResetPBsScreen();
    }

    /// <summary>The reset confirmation's yes: the saved game goes.</summary>
    public void ProcessResetGame() => MainMenuGui.instance?.DeleteGame();

    private static void Close(GameObject? window)
    {
        if (window?.GetComponent<Panel>() is { } panel) panel.Close();
        else window?.SetActive(false);
    }

    private ControlLayoutData? SchemeEntry()
    {
        foreach (var entry in controlLayoutData)
            if (entry is not null && (int)entry.scheme == controlschemeID) return entry;
        return null;
    }

    private void RebuildSchemeList()
    {
        var wasLoaded = layoutloaded;
        layoutloaded = false;
        if (controlSchemeDropdown is { } list)
        {
            list.ClearOptions();
            var terms = GameServices.Terms;
            var selected = -1;
            for (var i = 0; i < controlLayoutData.Length; i++)
            {
                var entry = controlLayoutData[i];
                list.Options.Add(new DropdownOption { Text = terms.Term(entry.text) });
                if (i == 0 && wasLoaded) selected = 0;
                if ((int)entry.scheme == controlschemeID) selected = i;
            }
            if (selected >= 0) list.SetValueWithoutNotify(selected);
            list.RefreshShownValue();
        }
        layoutloaded = true;
    }

    // A rebuild while loaded resets the layout to the scheme's first listed layout (the cycle buttons keep theirs).
    private void RebuildLayoutList(bool resetLayout = true)
    {
        var wasLoaded = layoutloaded && resetLayout;
        layoutloaded = false;
        if (subSystemDropdown is { } list)
        {
            list.ClearOptions();
            var entry = SchemeEntry();
            var terms = GameServices.Terms;
            var added = false;
            foreach (var layout in entry?.validLayouts ?? [])
            {
                if (LayoutName(layout) is not { } name) continue;
                list.Options.Add(new DropdownOption { Text = terms.Term(name.text) });
                if (!added && wasLoaded) layoutID = (int)layout;
                added = true;
            }
            var at = entry is null ? -1 : Array.IndexOf(entry.validLayouts, (SubsystemLayout)layoutID);
            if (at >= 0) list.SetValueWithoutNotify(at);
            list.RefreshShownValue();
        }
        layoutloaded = true;
    }

    private SubsystemLayoutData? LayoutName(SubsystemLayout layout)
    {
        foreach (var data in layoutData)
            if (data is not null && data.layout == layout) return data;
        return null;
    }

    /// <summary>The exit animation's last event.</summary>
    public void disableMe() => GameObject.SetActive(false);
}
