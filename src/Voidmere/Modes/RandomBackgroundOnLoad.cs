using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.Modes;

/// <summary>
/// Each endless run flies under another sky: one of the star objects is shown, and the look of one background from
/// "Endless/Backgrounds/" (its star field and nebula) goes onto the scene's backdrop.
/// </summary>
public sealed class RandomBackgroundOnLoad : Behaviour
{
    public const string Folder = "Endless/Backgrounds/";

    public Backdrop? background;

    /// <summary>Names of the backgrounds under the folder.</summary>
    public string[] bgMatList = [];

    public GameObject?[] starList = [];

    protected override void Awake()
    {
        foreach (var star in starList) star?.SetActive(false);
        if (starList.Length > 0) starList[RandomX.Range(0, starList.Length)]?.SetActive(true);
        if (background is null || bgMatList.Length == 0) return;
        var name = bgMatList[RandomX.Range(0, bgMatList.Length)];
        if (Resources.Load<Backdrop>(Folder + name) is not { } look)
        {
            Log.Warning($"RandomBackgroundOnLoad: {Folder}{name} is not a background");
            return;
        }
        background.seed = look.seed;
        background.starDensity = look.starDensity;
        background.starBrightness = look.starBrightness;
        background.nebulaColor = look.nebulaColor;
        background.nebulaColorAlt = look.nebulaColorAlt;
        background.nebulaIntensity = look.nebulaIntensity;
        background.parallax = look.parallax;
        background.GameObject.SetActive(true);
        background.Enabled = true;
    }
}
