/*
 * Checks Published, a slot that holds one current value per engine, mostly through the static
 * Controller.Current. Adding a Controller is enough to make it try to publish itself, and Won
 * tells whether it got the slot. The tests follow the slot through competing instances, deferred
 * destroys, scene changes and explicit Set and Clear calls. Others create further engines, on this
 * thread or on new ones, to show that a static slot still keeps its values apart. The last test
 * covers a slot with a fallback factory.
 */
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Tests.Scenes;

public class PublishedTests : EngineTest
{
    [Fact]
    public void FirstLiveInstanceWinsAndALaterOneStaysUnpublished()
    {
        var first = new GameObject("first").AddComponent<Controller>();
        var second = new GameObject("second").AddComponent<Controller>();
        Assert.True(first.Won);
        Assert.False(second.Won);
        Assert.Same(first, Controller.Current.Value);
        Assert.True(Controller.Current.TryPublish(first)); // the holder may publish again
    }

    /// <summary>
    /// Destroy only marks the object, so the slot reads as held until the frame ends. After that a
    /// newcomer can win it.
    /// </summary>
    [Fact]
    public void DeferredDestroyKeepsTheSlotUntilItTakesEffectThenReadsEmpty()
    {
        var first = new GameObject("first").AddComponent<Controller>();
        SceneObject.Destroy(first.GameObject);
        Assert.Same(first, Controller.Current.Value);
        Step();
        Assert.Null(Controller.Current.Value);
        Assert.False(Controller.Current.HasValue);

        var next = new GameObject("next").AddComponent<Controller>();
        Assert.True(next.Won);
    }

    [Fact]
    public void NextScenesControllerTakesTheSlotInTheFrameTheOldSceneEnds()
    {
        var code = Engine.Scenes.Code;
        code.Register("One", _ => new GameObject("one").AddComponent<Controller>());
        code.Register("Two", _ => new GameObject("two").AddComponent<Controller>());
        SceneManager.LoadScene("One");
        Step();
        var one = Controller.Current.Value;
        Assert.Equal("one", one?.Name);

        SceneManager.LoadScene("Two");
        Step();
        Assert.True(one!.IsDestroyed);
        var two = Controller.Current.Value;
        Assert.Equal("two", two?.Name);
        // Won is true only if the slot was already free when this controller woke, so the old
        // scene's objects must go before the new ones wake, within a single Step.
        Assert.True(two!.Won);
    }

    [Fact]
    public void ANewEngineStartsWithEverySlotEmpty()
    {
        var held = new GameObject("held").AddComponent<Controller>();
        Assert.Same(held, Controller.Current.Value);

        using (new Engine())
        {
            Assert.Null(Controller.Current.Value);
            Assert.True(new GameObject("fresh").AddComponent<Controller>().Won);
        }
    }

    /// <summary>
    /// Clear(second) does nothing while first holds the slot, so a loser cannot evict the winner.
    /// Set replaces the holder without asking, and clearing afterwards leaves the slot empty rather
    /// than giving it back to first.
    /// </summary>
    [Fact]
    public void ClearEmptiesOnlyForTheHolderAndSetTakesOver()
    {
        var first = new GameObject("first").AddComponent<Controller>();
        var second = new GameObject("second").AddComponent<Controller>();
        Controller.Current.Clear(second);
        Assert.Same(first, Controller.Current.Value);
        Controller.Current.Set(second);
        Assert.Same(second, Controller.Current.Value);
        Controller.Current.Clear(second);
        Assert.Null(Controller.Current.Value);
    }

    [Fact]
    public void EachEngineKeepsItsOwnValueAcrossASwitchAndAcrossThreads()
    {
        var held = new GameObject("held").AddComponent<Controller>();
        using (new Engine()) Assert.Null(Controller.Current.Value);
        // Creating the inner engine made it the current one, so the test's engine has to be
        // selected again before its value can be read.
        Engine.MakeCurrent();
        Assert.Same(held, Controller.Current.Value);

        var seen = new Controller?[2];
        var made = new Controller?[2];
        // Makes each thread wait until both have published. Without it one thread could finish
        // before the other began, and a slot shared between threads might go unnoticed.
        using var bothPublished = new Barrier(2);
        var threads = new Thread[2];
        for (var t = 0; t < 2; t++)
        {
            // A copy per iteration: the lambda would otherwise capture the loop variable t, which
            // changes while the threads run.
            var index = t;
            threads[t] = new Thread(() =>
            {
                using var engine = new Engine();
                made[index] = new GameObject("on thread " + index).AddComponent<Controller>();
                bothPublished.SignalAndWait();
                seen[index] = Controller.Current.Value;
            });
            threads[t].Start();
        }
        // The asserts come after Join, so both arrays are filled and a failure is raised on the
        // test's own thread.
        foreach (var thread in threads) thread.Join();

        Assert.Same(made[0], seen[0]);
        Assert.Same(made[1], seen[1]);
        Assert.True(made[0]!.Won && made[1]!.Won);
    }

    private sealed class Tally
    {
        public int Count;
    }

    private static readonly Published<Tally> s_tally = new(static () => new Tally());

    /// <summary>
    /// The fallback is one kept object, so two increments through Value add up to 2. HasValue stays
    /// false because it reports only published values. The count is still 2 after the published
    /// Tally (40) comes and goes, and a new engine makes its own fallback at 0.
    /// </summary>
    [Fact]
    public void AFallbackIsMadeOncePerEngineAndAnswersOnlyWhileNothingIsPublished()
    {
        s_tally.Value!.Count++;
        s_tally.Value!.Count++;
        Assert.Equal(2, s_tally.Value!.Count);
        Assert.False(s_tally.HasValue);

        var published = new Tally { Count = 40 };
        s_tally.Set(published);
        Assert.Same(published, s_tally.Value);
        Assert.True(s_tally.HasValue);
        s_tally.Clear(published);
        Assert.Equal(2, s_tally.Value!.Count);

        using (new Engine()) Assert.Equal(0, s_tally.Value!.Count);
    }
}
