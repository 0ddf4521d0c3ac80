using System.Globalization;
using Voidmere.Flow;
using Voidmere.Hangar;
using Voidmere.Platform;
using Voidmere.Platform.Input;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.UI;

namespace Voidmere.Smoke;

/// <summary>
/// The smoke check's look at the smallest and the largest desktop screens: it resizes the game's window to each
/// size in turn and takes a picture there, then puts the window back as it was. On the main menu (once the hangar
/// visit is done) it pictures the menu, the options and the hangar's fitting tab; in the first level (once the ship
/// has docked at the fuel dock) the level. A screen too small for a size gets the largest window it allows, and the
/// run says so.
/// </summary>
public sealed class ScreenSizesSmokeStage : ISmokeStage
{
    public static readonly (int Width, int Height)[] Sizes = [(800, 600), (2560, 1440)];

    // Frames allowed for the window to take a new size, and frames a screen is left to settle before its picture.
    private const int ResizeLimit = 90;
    private const int Settle = 30;

    private readonly Func<SmokeDrive, bool> _ready;
    private readonly bool _menu;
    private int _size;
    private int _step;
    private int _frames;
    private bool _started;
    private (int Width, int Height) _before;

    private ScreenSizesSmokeStage(string scene, bool menu, Func<SmokeDrive, bool> ready)
    {
        Scene = scene;
        _menu = menu;
        _ready = ready;
    }

    /// <summary>The main menu's screens, once <paramref name="after"/> is done there.</summary>
    public static ScreenSizesSmokeStage MainMenu(ISmokeStage after)
        => new(GameScenes.MainMenu, true, drive => drive.IsDone(after));

    /// <summary>The first level, once the ship has docked at the fuel dock.</summary>
    public static ScreenSizesSmokeStage Level()
        => new(SmokeDrive.FirstLevel, false, static drive => drive.Stage == SmokeDrive.LevelStage.KillAnEnemy);

    public string Scene { get; }

    public bool Blocking => _started;

    public bool Passed { get; private set; }

    public string Failure { get; private set; } = "never took the pictures at other screen sizes";

    public bool Step(SmokeDrive drive)
    {
        if (!_started)
        {
            if (!_ready(drive)) return false;
            _started = true;
            _before = (Screen.width, Screen.height);
            _step = 0;
            _frames = 0;
        }
        _frames++;
        if (_size >= Sizes.Length) return Restore();
        var (w, h) = Sizes[_size];
        var name = w.ToString(CultureInfo.InvariantCulture) + "x" + h.ToString(CultureInfo.InvariantCulture);
        switch (_step)
        {
            case 0:
                ScreenSettings.SetResolution(w, h, false);
                return Next();
            case 1:
                if ((Screen.width, Screen.height) != (w, h) && _frames < ResizeLimit) return false;
                if ((Screen.width, Screen.height) != (w, h))
                    Say($"the screen holds no {name} window; the pictures show {Screen.width}x{Screen.height}");
                return Next();
            case 2:
                if (_frames < Settle) return false;
                drive.Capture((_menu ? "mainmenu-" : "level-") + name);
                if (!_menu) return NextSize();
                UiScript.Click("MenuCanvas/Column/OptionsButton");
                return Next();
            case 3:
                if (_frames < Settle) return false;
                drive.Capture("options-" + name);
                Input.Scripted.Tap(KeyCode.Escape);
                return Next();
            case 4:
                if (_frames < Settle) return false;
                UiScript.Click("MenuCanvas/Column/HangarButton");
                return Next();
            case 5:
                if (MothershipGUI.instance is not { IsShown: true })
                    return _frames < Settle ? false : Fail("the hangar button did not open the hangar at " + name);
                // Once laid out, the fitting tab: the hangar's busiest screen.
                if (_frames < Settle) return false;
                UiScript.Click("Hangar/TopBar/HardpointTab");
                return Next();
            case 6:
                if (_frames < Settle) return false;
                drive.Capture("hangar-" + name);
                Input.Scripted.Tap(KeyCode.Escape);
                return Next();
            default:
                if (_frames < Settle) return false;
                return NextSize();
        }
    }

    private bool Next()
    {
        _step++;
        _frames = 0;
        return false;
    }

    private bool NextSize()
    {
        var (w, h) = Sizes[_size];
        Say(string.Create(CultureInfo.InvariantCulture,
            $"{(_menu ? "main menu" : "level")}: pictured at {w}x{h} (the window was {Screen.width}x{Screen.height})"));
        _size++;
        _step = 0;
        _frames = 0;
        return false;
    }

    private bool Restore()
    {
        if (_step == 0)
        {
            ScreenSettings.SetResolution(_before.Width, _before.Height, false);
            return Next();
        }
        if ((Screen.width, Screen.height) != _before && _frames < ResizeLimit) return false;
        if (_frames < Settle) return false;
        Passed = true;
        Failure = "";
        return true;
    }

    private bool Fail(string failure)
    {
        Failure = failure;
        Say((_menu ? "main menu: " : "level: ") + failure);
        ScreenSettings.SetResolution(_before.Width, _before.Height, false);
        return true;
    }

    private static void Say(string line) => Console.WriteLine(line);
}
