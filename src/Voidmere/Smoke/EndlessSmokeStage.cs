using Voidmere.Combat;
using Voidmere.Flow;
using Voidmere.Modes;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Smoke;

/// <summary>
/// The smoke check's endless run, after everything else at the main menu: the play screen's endless card, the easy
/// difficulty (its sector opened for the run's fresh save, as the hangar visit is given RU) and the launch; in the
/// ring, the start screen, two waves fought and cleared (the ship held whole and each wave's last enemies finished
/// off after a while, so the run ends in time), the cash-out from the end-of-wave screen and the cash-out screen.
/// Pictures of the start screen, a wave, the end-of-wave screen and the cash-out go beside the run's screenshot.
/// </summary>
public sealed class EndlessSmokeStage : ISmokeStage
{
    private const string Play = "MenuWindows/PlayScreen/Frame/";
    private const string Card = Play + "Cards/Endless/";
    private const int Settle = 20;

    // Frames the turrets fight a wave before the drive finishes it off, and the longest any step may take.
    private const int FightFrames = 600;
    private const int StepLimit = 900;

    private readonly Func<bool> _ready;
    private int _step;
    private int _frames;

    /// <param name="ready">Whether the main menu's other visits are done, so this one may start.</param>
    public EndlessSmokeStage(Func<bool> ready)
    {
        _ready = ready;
        Ring = new RingVisit(this);
    }

    public string Scene => GameScenes.MainMenu;

    public bool Blocking => _ready() && !_finished;

    public bool Passed => Ring.Passed;

    public string Failure { get; private set; } = "never started an endless run from the play screen";

    /// <summary>The run in the endless ring.</summary>
    public RingVisit Ring { get; }

    private bool _finished;

    public bool Step(SmokeDrive drive)
    {
        if (!_ready()) return false;
        _frames++;
        switch (_step)
        {
            case 0:
                if (_frames < Settle) return false;
                UiScript.Click("MenuCanvas/Column/StartButton");
                return Next();
            case 1:
                if (!SmokeDrive.Shown(Card + "UnfoldButton")) return Wait("the play button did not open the play screen");
                if (_frames < Settle) return false;
                // The easy difficulty opens with its sector; the fresh save is given it.
                if (ShipController.control?.FindLevelDataByTag(EndlessController.instance?.easySectorRequirement ?? "") is { } sector)
                    sector.unlocked = true;
                UiScript.Click(Card + "UnfoldButton");
                return Next();
            case 2:
                if (!SmokeDrive.Shown(Card + "Content/Difficulties/Easy")) return Wait("the endless card did not unfold");
                if (_frames < Settle) return false;
                UiScript.Click(Card + "Content/Difficulties/Easy");
                return Next();
            case 3:
                if (_frames < Settle) return false;
                if (EndlessController.instance is not { endlessType: EndlessController.Easy })
                    return Wait("the easy button did not choose the easy endless run");
                drive.Capture("endless-card");
                Say("main menu: chose the easy endless run on the play screen");
                UiScript.Click(Play + "LaunchButton");
                return Next();
            case 4:
                // Held until the drive is back from the ring, so it does not end the run while the launch loads.
                if (!Ring.Left && _frames < StepLimit * 4) return false;
                _finished = true;
                return true;
        }
        _finished = true;
        return true;
    }

    private bool Next()
    {
        _step++;
        _frames = 0;
        return false;
    }

    private bool Wait(string failure)
    {
        if (_frames < StepLimit) return false;
        Failure = failure;
        Say("main menu: " + failure);
        _finished = true;
        return true;
    }

    private static void Say(string line) => Console.WriteLine(line);

    /// <summary>In the ring: the start screen, two waves, the cash-out and its screen, then back to the main menu.</summary>
    public sealed class RingVisit(EndlessSmokeStage choosing) : ISmokeStage
    {
        private const string Wave = "EndlessScreens/WaveScreen/Panel/";

        private int _step;
        private int _frames;
        private int _cleared;

        public string Scene => "endless";

        public bool Blocking => true;

        public bool Passed { get; private set; }

        /// <summary>The ring was reached and left again.</summary>
        public bool Left { get; private set; }

        public string Failure { get; private set; } = "never reached the endless ring";

        public bool Step(SmokeDrive drive)
        {
            if (EndlessController.instance is not { } run || EndlessGUIController.instance is not { } screens) return false;
            _frames++;
            switch (_step)
            {
                case 0:
                    if (!run.guiFinishedWithCurrentWave || run.currentWave is not { Count: > 0 })
                        return Wait("the endless run never showed its first wave");
                    if (_frames < Settle) return false;
                    choosing.Failure = "";
                    drive.Capture("endless-start");
                    Say($"endless: the run started on its start screen, wave 1 of {run.currentWave.Count} kinds");
                    return Press();
                case 1:
                    if (run.completedWaves > _cleared)
                    {
                        _cleared = run.completedWaves;
                        Say($"endless: wave {_cleared} cleared, {run.totalRewardRU:N0} RU banked");
                        return Next();
                    }
                    if (screens.paused) return Wait("the start button did not start the wave");
                    if (CombatController.combatcontroller is { } hub) hub.hull.invulnerable = true;
                    if (_frames == 240 && _cleared == 0) drive.Capture("endless-wave");
                    if (_frames > FightFrames) FinishOff(run);
                    return _frames > FightFrames + StepLimit && Fail("the wave was never cleared");
                case 2:
                    if (!screens.cashOutButton!.ActiveInHierarchy || run.nextWave is not null && !run.guiFinishedWithCurrentWave)
                        return Wait("the end-of-wave screen never came up");
                    if (_frames < Settle) return false;
                    if (_cleared < 2) return Press();
                    drive.Capture("endless-wave-end");
                    UiScript.Click(Wave + "CashOut");
                    Say($"endless: cashing out {run.totalRewardRU:N0} RU and {run.totalRewardLB:N0} box points, score {run.currentScore:N0}");
                    return Next();
                case 3:
                    if (!screens.cashoutScreen!.ActiveInHierarchy) return Wait("the cash-out screen never came up");
                    if (_frames < Settle) return false;
                    drive.Capture("endless-end");
                    Say("endless: the cash-out screen showed the run's end");
                    Passed = run.cashedOut && _cleared >= 2;
                    Failure = Passed ? "" : "the run did not end in a cash-out after two waves";
                    UiScript.Click("EndlessScreens/CashoutScreen/Panel/ToMenu");
                    Left = true;
                    return true;
            }
            return true;
        }

        // The wave screen's start button.
        private bool Press()
        {
            UiScript.Click(Wave + "StartWave");
            _step = 1;
            _frames = 0;
            return false;
        }

        // The wave's last enemies are finished off, so the run ends within the frame budget.
        private static void FinishOff(EndlessController run)
        {
            if (run.currentWave?.items is not { } items) return;
            foreach (var item in items)
                foreach (var enemy in item.baseEnemies)
                    if (enemy.IsAlive() && !enemy.IsDead()) enemy.DoDamage(null, enemy.health + 1f, DamageType.Normal);
        }

        private bool Next()
        {
            _step++;
            _frames = 0;
            return false;
        }

        private bool Wait(string failure)
        {
            if (_frames < StepLimit) return false;
            return Fail(failure);
        }

        private bool Fail(string failure)
        {
            Left = true;
            Failure = failure;
            Say("endless: " + failure);
            return true;
        }
    }
}
