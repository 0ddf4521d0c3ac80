using Voidmere.Platform;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Ship;

namespace Voidmere.Smoke;

/// <summary>
/// The smoke check's visit to the cosmetics screen in the hangar's customise tab: it opens the tab, picks the skins
/// tab, selects the gilded hull (every player owns it) and wears it, all through the pointer as a player would. In
/// the level it says what the ship's hull wears. A step that is not answered in time is logged as an error.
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

    /// <summary>One frame of the visit, with the hangar shown; call until <see cref="Done"/>.</summary>
    public void Run()
    {
        _frames++;
        switch (_step)
        {
            case 0 when SmokeDrive.Shown("CustomizeTab"):
                UiScript.Click("CustomizeTab");
                Next();
                break;
            case 1 when SmokeDrive.Shown("TabSkin"):
                UiScript.Click("TabSkin");
                Next();
                break;
            case 2 when GameObject.Find(Entry)?.GetComponent<CanvasGroup>() is { Alpha: >= 0.99f }:
                UiScript.Click(Entry);
                Next();
                break;
            case 3 when SmokeDrive.Shown("Unequip"):
                Next();
                break;
            case 3 when SmokeDrive.Shown("Equip"):
                UiScript.Click("Equip");
                Next();
                break;
            case 4 when SmokeDrive.Shown("Unequip"):
                if (_frames == 1) Console.WriteLine("hangar: wore the gilded hull from the customise tab");
                if (_frames >= FramesShownWorn) Done = true;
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

    private void Next()
    {
        _step++;
        _frames = 0;
    }
}
