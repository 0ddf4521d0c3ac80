using Voidmere.Platform;
using Voidmere.Platform.Input;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Ship;

namespace Voidmere.Flow;

/// <summary>
/// The smoke check's visit to the cosmetics screen, before it starts the first level: from the main menu it opens
/// the screen, picks the skins tab, selects the gilded hull (every player owns it), wears it and closes the screen
/// with the back key, then goes back up to the start button, all through the pointer and keys as a player would. In the level it says what the ship's hull
/// wears. A step that is not answered in time is logged as an error.
/// </summary>
internal sealed class CosmeticsSmokeStage
{
    public const string Skin = "skingolden";
    private const string Entry = "Cosmetic_" + Skin;
    private const int FramesToAnswer = 300;
    private const int FramesShownWorn = 45;

    private int _step;
    private int _frames;
    private bool _reported;

    public bool Done { get; private set; }

    /// <summary>One frame of the visit; call until <see cref="Done"/>.</summary>
    public void Run()
    {
        _frames++;
        switch (_step)
        {
            case 0:
                if (GameObject.Find("CosmeticsButton") is null)
                {
                    Done = true;
                    return;
                }
                UiScript.Click("CosmeticsButton");
                Next();
                break;
            case 1 when Shown("TabSkin"):
                UiScript.Click("TabSkin");
                Next();
                break;
            case 2 when GameObject.Find(Entry)?.GetComponent<CanvasGroup>() is { Alpha: >= 0.99f }:
                UiScript.Click(Entry);
                Next();
                break;
            case 3 when Shown("Unequip"):
                Next();
                break;
            case 3 when Shown("Equip"):
                UiScript.Click("Equip");
                Next();
                break;
            case 4 when Shown("Unequip"):
                if (_frames == 1) Console.WriteLine("main menu: wore the gilded hull from the cosmetics screen");
                if (_frames < FramesShownWorn) return;
                Input.Scripted.Tap(KeyCode.Escape);
                Next();
                break;
            case 5 when !Shown("CosmeticsScreen"):
                // The focus is back on the cosmetics button; up twice is the start button.
                Input.Scripted.Tap(KeyCode.UpArrow);
                Input.Scripted.Tap(KeyCode.UpArrow);
                Next();
                break;
            case 6 when EventSystem.CurrentSelectedGameObject?.Name == "StartButton":
                Done = true;
                break;
            default:
                if (_frames <= FramesToAnswer) return;
                Log.Error($"smoke: the cosmetics screen did not answer (step {_step})");
                Done = true;
                break;
        }
    }

    /// <summary>Once in the level: which material the ship's hull is drawn with.</summary>
    public void ReportShipLooks()
    {
        if (_reported || SetStaticShipObject.ship is not { } ship) return;
        var hull = ship.Transform.Find("Hull")?.GameObject.GetComponent<MeshRenderer>();
        if (hull is null) return;
        _reported = true;
        var wears = hull.sharedMaterial?.name ?? "";
        Console.WriteLine(wears == Skin ? "level: the ship wears the gilded hull" : $"level: the ship's hull wears '{wears}'");
    }

    private static bool Shown(string name) => GameObject.Find(name) is { ActiveInHierarchy: true };

    private void Next()
    {
        _step++;
        _frames = 0;
    }
}
