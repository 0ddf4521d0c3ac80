/*
 * Steps a cinematic through its keyframes frame by frame and checks which flags, story lines and
 * shakes come out, then does the same for a recharge zone and a drifting object. Make builds the
 * cinematic together with its camera path, whose events call AdvanceKeyframe; ScriptStory supplies
 * the story flags, records queued lines and can pretend that a dialogue is running. The start flag
 * has to be set before the path begins to play, so the tests count their seconds from that moment.
 */
using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Tests.Combat;
using Voidmere.World.Scripts;

namespace Voidmere.Tests.World;

/// <summary>Cinematics driven by their camera path's events, and the small level scripts that count time.</summary>
public class CinematicTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Keeps the parts a test reads afterwards, since the camera and shaker sit on a child object
    /// of the cinematic.
    /// </summary>
    private sealed record Film(Cinematic Cinematic, CameraPathAnimator Camera, CameraShaker Shaker);

    // A cinematic of two 4-second keyframes whose camera path calls AdvanceKeyframe at 0 and 4 seconds.
    private static Film Make(Action<Cinematic>? designer = null, float length = 8f)
    {
        var go = new GameObject("Cinematic");
        // The object stays inactive until the path, the events and the designer's changes are in
        // place, so the cinematic never becomes active half configured.
        go.SetActive(false);
        var cameraGo = new GameObject("CinematicCamera");
        cameraGo.Transform.SetParent(go.Transform, false);
        var path = cameraGo.AddComponent<CameraPath>();
        path.points = [new Vector3(0f, 50f, 0f), new Vector3(40f, 50f, 0f)];
        path.duration = length;
        var camera = cameraGo.AddComponent<CameraPathAnimator>();
        camera.path = path;
        camera.useScaledTime = true;
        var shaker = cameraGo.AddComponent<CameraShaker>();
        shaker.instanceName = Cinematic.ShakerName;
        var cinematic = go.AddComponent<Cinematic>();
        cinematic.startFlag = "roll";
        cinematic.cameraPathAnimator = camera;
        cinematic.fadeFromBlack = false;
        cinematic.keyframes = [new Cinematic.Keyframe(), new Cinematic.Keyframe()];
        path.events =
        [
            Event(0f, cinematic),
            Event(4f, cinematic),
        ];
        // Runs last, so a test can override any default set above, but before activation, so the
        // change is there from the first active frame.
        designer?.Invoke(cinematic);
        go.SetActive(true);
        return new Film(cinematic, camera, shaker);
    }

    private static CameraPathEvent Event(float time, Cinematic target)
        => new() { time = time, calls = new UiEvent { Calls = [new PersistentCall { Target = target, Method = nameof(Cinematic.AdvanceKeyframe) }] } };

    [Fact]
    public void TheCameraPathsEventsStartTheKeyframesAndTheCinematicEndsWithThePath()
    {
        using var engine = new Engine();
        var story = ScriptStory.Use("roll", "mid");
        var film = Make(c =>
        {
            c.keyframes[1].setFlag = "mid";
            c.keyframes[1].storyTag = "briefing";
            c.keyframes[1].storyStartTime = 2f;
            c.keyframes[1].useFeedSystem = true;
        });
        engine.StepFrames(10, Dt);
        Assert.False(film.Cinematic.started);

        story.Flag("roll").set = true;
        engine.StepFrames(2, Dt);
        // currentFrame counts the keyframes begun, so it reads 1 while keyframes[0] plays;
        // keyframes[1] sets its flag when the count becomes 2.
        Assert.True(film.Cinematic.started);
        Assert.Equal(1, film.Cinematic.currentFrame);

        engine.StepFrames(60 * 4, Dt);
        Assert.Equal(2, film.Cinematic.currentFrame);
        Assert.True(story.Flag("mid").set);
        // The second keyframe has just begun and its line waits 2 seconds, so nothing is queued
        // yet; the 122 frames that follow pass that mark.
        Assert.Empty(story.Queued);

        engine.StepFrames(60 * 2 + 2, Dt);
        Assert.Equal(["briefing (feed)"], story.Queued);
        // The run now totals 489 frames, about 8.15 seconds, which is past the 8-second path: the
        // cinematic has switched itself off and queued its line just once.
        engine.StepFrames(60 * 2 + 5, Dt);

        Assert.Equal(["briefing (feed)"], story.Queued);
        Assert.False(film.Cinematic.GameObject.ActiveSelf);
    }

    [Fact]
    public void ASecondKeyframeAskedForWithinATenthOfASecondOfTheFirstIsIgnored()
    {
        using var engine = new Engine();
        // The leading plus sign starts the flag as set, so the cinematic rolls without the test
        // touching it.
        var story = ScriptStory.Use("+roll");
        var film = Make(c => c.keyframes.Add(new Cinematic.Keyframe()), length: 100f);
        engine.StepFrames(3, Dt);
        Assert.Equal(1, film.Cinematic.currentFrame);

        film.Cinematic.AdvanceKeyframe();
        Assert.Equal(1, film.Cinematic.currentFrame);
        // 12 frames are 0.2 seconds, beyond the tenth in which a repeat is ignored. The path's own
        // event at 4 seconds is still far off, so only the calls made here can move the count.
        engine.StepFrames(12, Dt);
        film.Cinematic.AdvanceKeyframe();
        Assert.Equal(2, film.Cinematic.currentFrame);
        _ = story;
    }

    [Theory]
    [InlineData(Cinematic.Keyframe.shakeScreenPresets.None, 0)]
    [InlineData(Cinematic.Keyframe.shakeScreenPresets.BigShake, 1)]
    public void AKeyframeShakesTheCinematicCameraByItsPreset(Cinematic.Keyframe.shakeScreenPresets preset, int shakes)
    {
        using var engine = new Engine();
        ScriptStory.Use("+roll");
        var film = Make(c =>
        {
            c.keyframes[0].shakeScreen = true;
            c.keyframes[0].shakeScreenPreset = preset;
        });

        engine.StepFrames(3, Dt);

        Assert.Equal(shakes, film.Shaker.ShakeCount);
    }

    [Fact]
    public void ThreeSecondsInARechargeZoneThenTwoMoreAfterLeavingGiveOneRecharge()
    {
        using var engine = new Engine();
        var combat = CombatFixture.Create();
        var zone = new GameObject("Zone").AddComponent<RechargePlayerWithinTrigger>();
        engine.Step(Dt);
        var player = combat.Player;
        player.gameFuel = 1000f;
        const float step = 0.1f;

        zone.inRange = true;
        engine.StepFrames(30, step);
        // Time outside must neither count nor wipe what was gathered: 3 seconds in and 3 out give
        // nothing, yet 2.1 more inside complete the recharge.
        zone.inRange = false;
        engine.StepFrames(30, step);
        Assert.Equal(1000f, player.gameFuel);
        zone.inRange = true;
        engine.StepFrames(21, step);

        // One recharge adds 8% of the ship's fuel figure; a second one would show as 16%.
        Assert.Equal(1000f + player.ShipFuel() * 0.08f, player.gameFuel, 1);
    }

    [Fact]
    public void ADriftingObjectHoldsStillDuringADialogueUnlessToldToKeepMoving()
    {
        using var engine = new Engine();
        var story = ScriptStory.Use();
        var item = new GameObject("Drift").AddComponent<TranslateItem>();
        item.direction = Vector3.UnitX;
        item.speed = 2f;
        item.moveDuringSpeech = false;
        story.Busy = true;

        engine.StepFrames(30, 0.1f);
        Assert.Equal(0f, item.Transform.Position.X, 3);

        item.moveDuringSpeech = true;
        engine.StepFrames(10, 0.1f);
        // Ten steps of 0.1 seconds at speed 2 make 2 units, so the 3 seconds held still are not
        // caught up.
        Assert.Equal(2f, item.Transform.Position.X, 2);
    }
}
