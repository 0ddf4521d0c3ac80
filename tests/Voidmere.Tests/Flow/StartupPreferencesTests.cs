/*
 * Covers what the startup code stores on a first run and when it counts the player's choices as
 * made. Each test works on its own in-memory preferences, so no saved value carries over to
 * another.
 */
using Voidmere.Flow;

namespace Voidmere.Tests.Flow;

public class StartupPreferencesTests
{
    [Fact]
    public void TheFirstRunRecordsTheNativeSizeOnceAndAVolumeOfOne()
    {
        var preferences = new MemoryPreferences();

        StartupPreferences.RecordFirstRun(preferences, 2340, 1080);
        // The second call passes another size, so an overwrite would show up as 1280 x 720.
        StartupPreferences.RecordFirstRun(preferences, 1280, 720);

        Assert.Equal(2340, preferences.GetInt(StartupPreferences.NativeWidthKey));
        Assert.Equal(1080, preferences.GetInt(StartupPreferences.NativeHeightKey));
        Assert.Equal(1f, preferences.GetFloat(StartupPreferences.GameVolumeKey));
    }

    [Fact]
    public void ALaterRunKeepsTheVolumeThePlayerSet()
    {
        var preferences = new MemoryPreferences();
        // 0.25 differs from the first-run volume of 1, so a reset would be noticed.
        preferences.SetFloat(StartupPreferences.GameVolumeKey, 0.25f);

        StartupPreferences.RecordFirstRun(preferences, 1280, 720);

        Assert.Equal(0.25f, preferences.GetFloat(StartupPreferences.GameVolumeKey));
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, true, true)]
    public void TheScreenGoesOnByItselfOnlyWithBothChoicesSaved(bool language, bool quality, bool goesOn)
    {
        var preferences = new MemoryPreferences();
        if (language) preferences.SetString(StartupPreferences.LanguageKey, "english");
        // The saved quality is 0 here, so the check has to ask whether the key exists and not
        // whether its value is above zero.
        if (quality) preferences.SetInt(StartupPreferences.QualityKey, 0);

        Assert.Equal(goesOn, StartupPreferences.ChoicesMade(preferences));
    }
}
