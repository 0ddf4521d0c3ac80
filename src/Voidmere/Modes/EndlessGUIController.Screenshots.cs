/*
 * Swaps the wave screen and HUD for a bare view of the scene and writes pictures of it to disk.
 * EnableScreenshotMode fades the HUD groups out and DisableScreenshotMode fades them back; the
 * buttons for each state appear when a fade completes. TakeScreenshot hides the bottom buttons and
 * starts Capture, which picks a free path, requests the picture, checks that the file exists and
 * reports through OnScreenshotSaved. The fades run on unscaled time, so they also play while an
 * endless screen has stopped the clock.
 */
using System.Collections;
using System.Globalization;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.Tweening;
using Voidmere.Platform.UI;
using Voidmere.Services;

namespace Voidmere.Modes;

// Screenshot mode: the HUD fades away and a button saves a picture of the ring into the player's pictures folder.
public sealed partial class EndlessGUIController
{
    public const string PicturesVariable = "XDG_PICTURES_DIR";

    public GameObject? screenshotScreen;
    public CanvasGroup?[] mainGUICanvases = [];
    public GameObject? enableScreenshotButton, bottomScreenshotButtons, saveScreenshotButton;
    public Text? screenshotReadout;

    [Runtime] public string savedFileName = "";

    /// <summary>The last picture's full path, once one is saved.</summary>
    [Runtime] public string savedPath = "";

    public void EnableScreenshotMode()
    {
        Show(enableScreenshotButton, false);
        Show(bottomScreenshotButtons, false);
        if (screenshotReadout is not null)
        {
            screenshotReadout.Value = "";
            var readout = screenshotReadout.GetComponent<CanvasGroup>();
            if (readout is not null) Tween.To(() => readout.Alpha, v => readout.Alpha = v, 1f, 0.2f).SetUnscaled();
        }
        foreach (var group in mainGUICanvases)
            if (group is not null) FadeGroup(group, 0f, bottomScreenshotButtons);
        // An Exit trigger still set from the last Close would send the screen straight out again
        // on opening.
        if (screenshotScreen?.GetComponent<Platform.Rendering.Animator>() is { } animator) animator.ResetTrigger(Exit);
        Close(waveScreen);
        Show(screenshotScreen, true);
        // The desktop needs no storage permission.
        Show(saveScreenshotButton, true);
    }

    public void DisableScreenshotMode()
    {
        foreach (var group in mainGUICanvases)
            if (group is not null) FadeGroup(group, 1f, enableScreenshotButton);
        Show(waveScreen, true);
        Close(screenshotScreen);
    }

    /// <summary>
    /// After a 0.4 s delay the fade takes 0.5 s, so the buttons show 0.9 s after the call. Each
    /// group's completion calls Show, which ignores the repeats.
    /// </summary>
    private static void FadeGroup(CanvasGroup group, float alpha, GameObject? showWhenDone)
        => Tween.To(() => group.Alpha, v => group.Alpha = v, alpha, 0.5f).SetDelay(0.4f).SetUnscaled()
            .OnComplete(() => Show(showWhenDone, true));

    public void TakeScreenshot()
    {
        Show(bottomScreenshotButtons, false);
        StartCoroutine(Capture());
    }

    private IEnumerator Capture()
    {
        // Lets a frame pass with the bottom buttons hidden, so they stay out of the picture.
        yield return null;
        var difficulty = Run?.endlessType ?? "";
        savedFileName = ScreenshotName(difficulty, DateTime.Now);
        var folder = PicturesFolder();
        // The failure travels in a variable because C# forbids a yield inside a try block that has
        // a catch; the capture and its waits therefore come after it.
        string? error = null;
        string path = "";
        try
        {
            Directory.CreateDirectory(folder);
            path = UniquePath(folder, savedFileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            error = e.Message;
        }
        if (error is null)
        {
            Application.CaptureScreenshot(path);
            yield return new WaitForEndOfFrame();
            yield return null;
            // The capture call gives no result here, so the file's existence after the frame has
            // ended decides between success and the "NoPicture" message. savedPath keeps its
            // earlier value on failure.
            if (!File.Exists(path)) error = GameServices.Terms.Term("Endless/NoPicture");
            else savedPath = path;
        }
        OnScreenshotSaved(error ?? "");
        Show(bottomScreenshotButtons, true);
    }

    public void OnScreenshotSaved(string error)
    {
        if (screenshotReadout is null) return;
        screenshotReadout.Value = string.IsNullOrEmpty(error)
            ? GameServices.Terms.Term("Endless/SavedToGallery")
            : GameServices.Terms.Term("Endless/SaveFailed").Replace("{[ERROR]}", error, StringComparison.Ordinal);
    }

    /// <summary>"Voidmere-EndlessMode-" + the difficulty + "-" + the local time to the minute.</summary>
    public static string ScreenshotName(string difficulty, DateTime local)
        => "Voidmere-EndlessMode-" + difficulty + "-" + local.ToString("yyyyMMddHHmm", CultureInfo.InvariantCulture);

    /// <summary>The player's pictures folder when <c>XDG_PICTURES_DIR</c> names an absolute one, else the data folder.</summary>
    public static string PicturesFolder()
    {
        var pictures = Environment.GetEnvironmentVariable(PicturesVariable);
        // A blank or relative value is passed over, since a relative one would depend on the
        // working directory.
        if (!string.IsNullOrWhiteSpace(pictures) && Path.IsPathFullyQualified(pictures)) return pictures;
        return GameServices.Folders.PersistentDataPath;
    }

    /// <summary>The name as a PNG in the folder; a second picture in the same minute is "-2", then "-3" and so on.</summary>
    public static string UniquePath(string folder, string name)
    {
        var path = Path.Join(folder, name + ".png");
        // With name.png and name-2.png present, the loop tests both and returns name-3.png, so no
        // existing picture is chosen.
        for (var n = 2; File.Exists(path); n++) path = Path.Join(folder, name + "-" + n.ToString(CultureInfo.InvariantCulture) + ".png");
        return path;
    }
}
