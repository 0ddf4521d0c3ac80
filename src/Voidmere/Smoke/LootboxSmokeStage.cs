using Voidmere.Flow;
using Voidmere.Hud;
using Voidmere.Platform.Input;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Progression;
using Voidmere.Services;

namespace Voidmere.Smoke;

/// <summary>
/// The smoke check's upgrade box, earned and opened as a player does. In the first level, with the pause screen up,
/// it plays the rewarded video from the box panel's button and waits for the box it completes: the run's fresh save
/// is first given the points of the videos a player would have watched before, as the hangar visit is given RU.
/// <see cref="Opening"/> then, back at the main menu after the level, opens the box from the "Upgrade boxes" screen
/// and takes the first bonus offered. Pictures of the pause screen and of the opened box go beside the run's screenshot.
/// </summary>
public sealed class LootboxSmokeStage : ISmokeStage
{
    private const string EarnPoints = "PauseMenu/PauseScreen/Panel/Boxes/EarnPoints";

    // Frames the pause screen settles before the button is pressed, and the longest a video may take.
    private const int PauseSettle = 20;
    private const int VideoLimit = 600;

    private bool _watching;
    private int _frames;
    private int _held;

    public string Scene => SmokeDrive.FirstLevel;

    /// <summary>The drive's pause waits while the video plays.</summary>
    public bool Blocking => _watching;

    public bool Passed { get; private set; }

    public string Failure { get; private set; } = "never earned an upgrade box";

    /// <summary>The visit to the box screen that follows the level.</summary>
    public OpeningVisit Opening { get; }

    public LootboxSmokeStage() => Opening = new OpeningVisit(this);

    public bool Step(SmokeDrive drive)
    {
        if (LootboxController.instance is not { } boxes) return false;
        if (!_watching) return Watch(drive, boxes);
        if (boxes.LootboxesAvailable() > _held)
        {
            _watching = false;
            Passed = true;
            Failure = "";
            Say("level: earned an upgrade box with a video from the pause screen");
            drive.Capture("pause-box");
            return true;
        }
        if (++_frames < VideoLimit) return false;
        _watching = false;
        return Fail("the pause screen's video never paid its points");
    }

    private bool Watch(SmokeDrive drive, LootboxController boxes)
    {
        if (drive.Stage != SmokeDrive.LevelStage.Pause || PauseMenu.pause is not { paused: true })
        {
            _frames = 0;
            return false;
        }
        if (++_frames < PauseSettle) return false;
        if (GameObject.Find(EarnPoints) is not { ActiveInHierarchy: true } || !Advertising.RewardedAdReady())
            return Fail("the pause screen offered no video");
        var missing = boxes.PointsRequiredForLootbox() - boxes.LootboxPoints() - boxes.LootboxBonusPoints();
        if (missing > 0)
        {
            boxes.AddPoints(missing);
            Say($"level: gave the run's fresh save {missing} box points, one video short of a box");
        }
        _held = boxes.LootboxesAvailable();
        UiScript.Click(EarnPoints);
        _watching = true;
        _frames = 0;
        return false;
    }

    private bool Fail(string failure)
    {
        Failure = failure;
        Say("level: " + failure);
        return true;
    }

    private static void Say(string line) => Console.WriteLine(line);

    /// <summary>At the main menu after the level: the box screen, the box opened, the first bonus taken, the screen closed.</summary>
    public sealed class OpeningVisit(LootboxSmokeStage earning) : ISmokeStage
    {
        private const string Screen = "LootboxScreen/Screen/";
        private const string Choice = Screen + "OpenedBoxPanel/Choice1/";
        private const int Settle = 20;

        private int _step;
        private int _frames;
        private int _shownFrames;

        public string Scene => GameScenes.MainMenu;

        /// <summary>Only the visit after the level, once a box was earned, holds the menu.</summary>
        public bool Blocking => earning.Passed;

        public bool Passed { get; private set; }

        public string Failure { get; private set; } = "earned an upgrade box but never opened it";

        public bool Step(SmokeDrive drive)
        {
            if (!earning.Passed) return false;
            _frames++;
            switch (_step)
            {
                case 0:
                    if (_frames < Settle) return false;
                    UiScript.Click("MenuCanvas/Column/BoxesButton");
                    return Next();
                case 1:
                    if (!SmokeDrive.Shown(Screen + "PrimaryPanel/OpenButton")) return Wait(60, "the upgrade boxes button did not open the box screen");
                    if (_frames < Settle) return false;
                    UiScript.Click(Screen + "PrimaryPanel/OpenButton");
                    return Next();
                case 2:
                    if (!SmokeDrive.Shown(Screen + "OpenBoxPanel/HiddenButton")) return Wait(60, "the open button did not bring up the box");
                    if (_frames < Settle) return false;
                    UiScript.Click(Screen + "OpenBoxPanel/HiddenButton");
                    return Next();
                case 3:
                    if (!SmokeDrive.Shown(Choice + "TakeButton")) return Wait(240, "the box never opened to its choices");
                    // The choices' entrance has played: counted from when they came up, after the box's own opening.
                    if (++_shownFrames < 2 * Settle) return false;
                    drive.Capture("box");
                    Say("main menu: opened an upgrade box: " + TextOf(Choice + "Type") + " " + TextOf(Choice + "Value"));
                    UiScript.Click(Choice + "TakeButton");
                    return Next();
                case 4:
                    if (SmokeDrive.Shown(Screen + "OpenedBoxPanel")) return Wait(60, "taking the bonus did not close the box's choices");
                    Say("main menu: took the bonus, " + LootboxController.instance?.LootboxesOpened() + " boxes opened");
                    Input.Scripted.Tap(KeyCode.Escape);
                    return Next();
                case 5:
                    if (SmokeDrive.Shown(Screen + "MainBG")) return Wait(60, "the back key did not close the box screen");
                    Passed = true;
                    Failure = "";
                    return true;
            }
            return true;
        }

        private bool Next()
        {
            _step++;
            _frames = 0;
            return false;
        }

        private bool Wait(int limit, string failure)
        {
            if (_frames < limit) return false;
            Failure = failure;
            Say("main menu: " + failure);
            return true;
        }

        private static string TextOf(string path) => GameObject.Find(path)?.GetComponent<Text>()?.Value ?? "";
    }
}
