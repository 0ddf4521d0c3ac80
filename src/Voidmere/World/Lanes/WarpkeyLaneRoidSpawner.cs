using System.Numerics;
using Voidmere.Hud;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.World.Lanes;

/// <summary>
/// Launches the warp-key asteroid between its start and stop flags, one at a time, counting down on the HUD timer
/// while the asteroid is away; the countdown holds during dialogue. Stopped, it takes its countdown off the HUD.
/// </summary>
public sealed class WarpkeyLaneRoidSpawner : Behaviour
{
    public const string ActiveText = "Active";

    public GameObject? warpkeyLaneRoid;
    public string startLaneRoidSpawnFlagString = "", stopLaneRoidSpawnFlagString = "";
    [Runtime] public StoryFlag? startLaneRoidSpawnFlag, stopLaneRoidSpawnFlag;

    /// <summary>World units round the spawner in which launches start.</summary>
    public float spawnDistance = 23f;

    /// <summary>Seconds of countdown before each launch.</summary>
    public float spawnTime = 60f;

    /// <summary>Starts full, so the first launch comes at once.</summary>
    public float spawnTimer = 60f;

    public string TimerString = "";
    [Runtime] public float timeleft;
    [Runtime] public int min, seconds, secondsCache = -1;
    [Runtime] public GuiController? gui;

    protected override void Start()
    {
        var story = GameServices.Story;
        startLaneRoidSpawnFlag = story.findFlagByTag(startLaneRoidSpawnFlagString);
        stopLaneRoidSpawnFlag = story.findFlagByTag(stopLaneRoidSpawnFlagString);
        gui = GuiController.report;
    }

    protected override void Update()
    {
        if (stopLaneRoidSpawnFlag is { set: true })
        {
            // The countdown it showed has nothing left to count.
            if (secondsCache >= 0) gui?.clearTimer();
            Enabled = false;
            return;
        }
        if (startLaneRoidSpawnFlag is not { set: true } || GameServices.Story.BusyWithStory() || !warpkeyLaneRoid.IsAlive()
            || warpkeyLaneRoid!.ActiveSelf) return;
        if (TimerString.Length > 0) gui?.setTimerTitle(GameServices.Terms.Term(TimerString));
        spawnTimer += Time.deltaTime;
        if (spawnTimer > spawnTime)
        {
            var point = RandomX.InsideUnitCircle * spawnDistance;
            warpkeyLaneRoid.Transform.Position = Transform.Position + new Vector3(point.X, 0f, point.Y);
            warpkeyLaneRoid.SetActive(true);
            spawnTimer = 0f;
        }
        timeleft = MathF.Max(0f, spawnTime - spawnTimer);
        min = (int)(timeleft / 60f);
        seconds = (int)(timeleft % 60f);
        if (seconds != secondsCache)
        {
            gui?.setTimerText(CountdownText(min, seconds));
            secondsCache = seconds;
        }
        if (warpkeyLaneRoid.ActiveSelf) gui?.setTimerText(ActiveText);
    }

    /// <summary>"1m 0s"; built once a second at most.</summary>
    public static string CountdownText(int minutes, int secs) => minutes + "m " + secs + "s";
}
