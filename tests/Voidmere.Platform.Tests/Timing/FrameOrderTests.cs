/*
 * Pins the order of phases within one engine frame by comparing the inherited Calls log with a
 * full expected list. Work for each phase is queued first, then a single step runs it.
 */
using System.Collections;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.Tests.Scenes;

namespace Voidmere.Platform.Tests.Timing;

public class FrameOrderTests : EngineTest
{
    [Fact]
    public void OneFrameRunsFixedStepsUpdateRoutinesDelayedCallsLateUpdateThenEndOfFrameDestroysAndSceneSwitch()
    {
        Engine.Scenes.Code.Register("Next", _ => Make("NewObj"));
        var f = Make<FixedProbe>("F");
        var r = Make<Runner>("R");
        SceneObject.DontDestroyOnLoad(r);
        // This frame absorbs both objects' start-up messages, so clearing Calls later leaves just
        // the frame under test.
        Step(1, 0.02f);

        IEnumerator NextFrame()
        {
            yield return null;
            r.Note("routine");
        }
        IEnumerator EndOfFrame()
        {
            yield return new WaitForEndOfFrame();
            r.Note("end of frame");
        }
        r.StartCoroutine(NextFrame());
        r.StartCoroutine(EndOfFrame());
        r.Invoke(nameof(Runner.Delayed), 0f);
        // Destruction waits for the frame's end, so F still gets its update calls.
        SceneObject.Destroy(f.GameObject);
        SceneManager.LoadScene("Next");
        Calls.Clear();
        Step(1, 0.02f);

        Assert.Equal(
            ["F.FixedUpdate", "F.Update", "R.Update", "R.routine", "R.delayed call", "F.LateUpdate", "R.LateUpdate",
             "R.end of frame", "F.OnDisable", "F.OnDestroy", "NewObj.Awake", "NewObj.OnEnable"],
            Calls);
    }
}
