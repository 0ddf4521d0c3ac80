using Voidmere.Flow;
using Voidmere.Hangar;
using Voidmere.Menus;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Ship;
using Voidmere.Story.Presenter;

namespace Voidmere.Smoke;

/// <summary>
/// The smoke check past the first level: back in the main menu once the first level is finished and every other
/// stage there is done, the warp panel of the hangar warps to the next sector, which finishing the first one opened,
/// paying its price; the campaign launches there, the drive reads its opening book, mines until its first wave comes
/// and takes pictures of the book, the mining and the wave; then the run ends.
/// </summary>
public sealed class LevelTwoSmokeStage : ISmokeStage
{
    public const string Sector = "levelTwo";

    // Frames the sector may take to bring its first wave once the book has closed.
    private const int WaveLimit = 9000;

    // Frames the wave is watched before its picture.
    private const int WaveShotFrames = 90;

    private readonly SmokeDrive _drive;
    private readonly SmokePilot _pilot = new();
    private SmokeBook? _book;
    private SmokeMining? _mining;
    private SmokeFight? _fight;
    private bool _warped, _launched, _read, _wave, _done;
    private int _frames, _waveFrames;
    private string _failure = "the drive never came back to the main menu after the first level";

    public LevelTwoSmokeStage(SmokeDrive drive) => _drive = drive;

    public string Scene => _launched ? Sector : GameScenes.MainMenu;

    /// <summary>Holds the drive from the first level's end on; before it the main menu is the drive's own.</summary>
    public bool Blocking => !_done &&
        (_launched || _drive.Stage is SmokeDrive.LevelStage.FinishObjectives or SmokeDrive.LevelStage.Done);

    public bool Passed => _done && _wave;

    public string Failure => _failure;

    public bool Step(SmokeDrive drive)
    {
        if (!_launched) return Launch(drive);
        _frames++;
        if (StoryGuiController2.storyGui is not { } presenter) return false;
        if (!_read)
        {
            _book ??= new SmokeBook("two-story");
            _read = _book.Read(drive, presenter);
            if (_read) Console.WriteLine($"{Sector}: the book closed after {_book.Lines} lines; the sector goes on");
            else if (!_book.Opened && _frames > 600) return Fail("its opening book never opened");
            return false;
        }
        var shots = drive.Beside("two");
        _mining ??= new SmokeMining(_pilot, shots);
        _fight ??= new SmokeFight(_pilot, shots);
        if (!_wave)
        {
            _wave = _fight.MeetAWave(_mining);
            if (!_wave && _frames > WaveLimit) return Fail("its first wave never came");
            return false;
        }
        if (++_waveFrames < WaveShotFrames) return false;
        drive.Capture("two-wave");
        Console.WriteLine($"{Sector}: read the book, mined and met the first wave");
        _done = true;
        Application.Quit();
        return true;
    }

    // In the main menu after the first level: warp through the hangar's panel, then launch.
    private bool Launch(SmokeDrive drive)
    {
        if (drive.Stage != SmokeDrive.LevelStage.Done || ShipController.control is not { } player) return false;
        foreach (var other in drive.Stages)
            if (other != this && other.Scene == GameScenes.MainMenu && other.Blocking && !drive.IsDone(other)) return false;
        if (!_warped)
        {
            _warped = true;
            if (player.FindLevelDataByTag(Sector) is not { unlocked: true } record)
                return Fail("finishing the first level did not open it on the warp map");
            var panel = SceneObject.FindObjectOfType<WarpLocationPanel>(includeInactive: true);
            if (panel is null) return Fail("the main menu's hangar has no warp panel");
            var before = player.Resources;
            panel.LoadLevel(Sector);
            panel.WarpNow();
            if (player.currentLevel != Sector)
                return Fail($"the warp did not go through (price {record.unlockCost} RU, {before} RU in the bank)");
            Console.WriteLine($"main menu: warped to {Sector} through the hangar for {before - player.Resources} RU");
            return false;
        }
        if (SceneObject.FindObjectOfType<MainMenuGui>() is not { } menu) return false;
        _launched = true;
        menu.StartGame();
        Console.WriteLine($"main menu: launched the campaign into {Sector}");
        return false;
    }

    private bool Fail(string what)
    {
        _failure = $"{Sector}: {what}";
        Console.WriteLine("smoke: " + _failure);
        _done = true;
        Application.Quit();
        return true;
    }
}
