using System.Numerics;
using Voidmere.Enemies;
using Voidmere.Flow;
using Voidmere.Menus;
using Voidmere.Modes;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Ship;

namespace Voidmere.Smoke;

/// <summary>
/// The smoke check's challenge, after everything else: back at the main menu it plays the first challenge's first
/// mission through the play path's hook (as the mode selection's challenge card does), presses the mission panel's
/// launch once the arena is ready, flies at the nearest enemy until the turrets have won the run, and collects the
/// reward from the results, which takes it back to the main menu. Pictures of the mission panel and the results go
/// beside the run's screenshot.
/// </summary>
public sealed class ChallengeSmokeStage(SmokeDrive drive, ISmokeStage before) : ISmokeStage
{
    private const string Panel = "ChallengeScreen/MissionPanel/";
    private const string Results = "ChallengeScreen/Results/Panel/";
    private const int Settle = 30;

    // Frames of game time the run may take, and the results' wait for their screen.
    private const int FlightLimit = 60 * 180;

    private bool _started;
    private int _frames;

    public string Scene => GameScenes.MainMenu;

    /// <summary>It holds the main menu once the level is over, until the challenge has been flown.</summary>
    public bool Blocking => !Flight.Ended && drive.Stage is SmokeDrive.LevelStage.FinishObjectives or SmokeDrive.LevelStage.Done;

    public bool Passed => Flight.Passed;

    public string Failure => _started ? Flight.Failure : "never started a challenge";

    /// <summary>The run in the challenge arena.</summary>
    public FlightVisit Flight { get; } = new();

    public bool Step(SmokeDrive smoke)
    {
        if (Flight.Ended) return true;
        // Asked once; the menu stays held until the loading scene replaces it.
        if (_started || !Blocking || (before.Blocking && !smoke.IsDone(before))) return false;
        if (++_frames < Settle) return false;
        if (ChallengeController.instance is not { challenges.Length: > 0 } challenges || MainMenuGui.instance is not { } menu)
        {
            Flight.Ended = true;
            return true;
        }
        var first = challenges.challenges[0];
        var mission = first.missions[0].tag;
        Console.WriteLine($"main menu: playing the challenge {first.tag} ({mission})");
        menu.PlayChallenge(first.tag, mission);
        _started = true;
        return false;
    }

    /// <summary>In the arena: the launch, the run and the results.</summary>
    public sealed class FlightVisit : ISmokeStage
    {
        private readonly SmokePilot _pilot = new();
        private int _step;
        private int _frames;

        public string Scene => GameScenes.Challenge;

        public bool Blocking => true;

        public bool Passed { get; private set; }

        public string Failure { get; private set; } = "never reached the challenge arena";

        /// <summary>The run is over and the arena left (or never reached).</summary>
        public bool Ended { get; internal set; }

        public bool Step(SmokeDrive drive)
        {
            _frames++;
            switch (_step)
            {
                case 0:
                    if (!SmokeDrive.Shown(Panel + "Launch")) return Wait(60 * 30, "the mission panel never offered its launch");
                    if (_frames < 20) return false;
                    drive.Capture("challenge-mission");
                    Console.WriteLine("challenge: the mission panel is up: " + TextOf(Panel + "Name") + ", " + TextOf(Panel + "TypeMode"));
                    UiScript.Click(Panel + "Launch");
                    return Next();
                case 1:
                    if (SmokeDrive.Shown(Panel + "Launch")) return Wait(60, "the launch button did not start the run");
                    Console.WriteLine("challenge: launched");
                    return Next();
                case 2:
                    if (SmokeDrive.Shown("ChallengeScreen/Results"))
                    {
                        _pilot.LetGo();
                        return Next();
                    }
                    FlyAtTheNearestEnemy();
                    return Wait(FlightLimit, "the run never ended");
                case 3:
                    if (_frames < 40) return false;
                    drive.Capture("challenge-results");
                    // Either button leaves for the main menu, where the drive ends the run.
                    Ended = true;
                    if (!SmokeDrive.Shown(Results + "Reward"))
                    {
                        Failure = "the run was lost: " + TextOf(Results + "Verdict");
                        Console.WriteLine("challenge: " + Failure);
                        UiScript.Click(Results + "Exit");
                        return true;
                    }
                    Console.WriteLine($"challenge: won with a score of {TextOf(Results + "ScorePart/Score")}, reward {TextOf(Results + "RewardBlock/Reward")}");
                    UiScript.Click(Results + "Reward");
                    Passed = true;
                    Failure = "";
                    return true;
            }
            return true;
        }

        private void FlyAtTheNearestEnemy()
        {
            if (SetStaticShipObject.shipTransformCache is not { } ship || EnemyController.control is not { } registry) return;
            BaseEnemy? nearest = null;
            var best = float.MaxValue;
            foreach (var enemy in registry.enemies)
            {
                if (enemy.IsDead()) continue;
                var d = Vector3.Distance(enemy.Transform.Position, ship.Position);
                if (d < best) (best, nearest) = (d, enemy);
            }
            if (nearest is null || best < 9f) _pilot.LetGo();
            else _pilot.Steer(nearest.Transform.Position, 8f);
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
            Ended = true;
            Console.WriteLine("challenge: " + failure);
            return true;
        }

        private static string TextOf(string path) => GameObject.Find(path)?.GetComponent<Text>()?.Value ?? "";
    }
}
