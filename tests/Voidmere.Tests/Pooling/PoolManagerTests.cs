/*
 * Tests how the object pool hands out copies of a template, takes them back, fills its queues
 * ahead of time and empties them. Nearly all tests build an Engine first, because
 * PoolManager.instance belongs to the running engine, and then drive time by hand with Step and
 * StepFrames. A copy travels in a loop: Get takes it from the template's queue or makes it, the
 * caller switches it on, and switching it off puts it back. Preloading goes through
 * initializePoolList, whose entries are worked off one copy per timer step, while Reserve fills a
 * queue directly. Results are read through QueuedCount, Copies and Pending.
 */
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Pooling;

namespace Voidmere.Tests.Pooling;

public class PoolManagerTests
{
    // 0.05 s frames: the preload timer passes 0.1 s on every third frame.
    private const float Frame = 0.05f;
    /// <summary>
    /// Two frames only bring the timer to 0.1 s, which does not yet count as passing it; the third
    /// brings it to 0.15 s. Multiply by this to run a whole number of preload steps.
    /// </summary>
    private const int FramesPerStep = 3;

    /// <summary>
    /// The template is switched off before any copy is made from it, so copies start switched off
    /// too and the caller has to activate them.
    /// </summary>
    private static GameObject Template(string name = "Orb")
    {
        var template = new GameObject(name);
        template.SetActive(false);
        return template;
    }

    /// <summary>
    /// Counts the live copies of a template, queued or handed out, by going through the scene
    /// objects rather than the pool's own books. Copies are matched by name, so two templates in
    /// one test need different names to be counted apart. Inactive objects are included because
    /// queued copies are switched off.
    /// </summary>
    private static int Copies(GameObject template)
    {
        var n = 0;
        foreach (var po in SceneObject.FindObjectsOfType<PoolObject>(includeInactive: true))
            if (!po.IsDestroyed && po.Name == template.Name && !ReferenceEquals(po.GameObject, template)) n++;
        return n;
    }

    [Fact]
    public void AFirstGetMakesOneCopyAndHandsItOutLeavingTheQueueEmpty()
    {
        using var engine = new Engine();
        var template = Template();
        var pool = PoolManager.instance;

        var copy = pool.Get(template);

        Assert.NotNull(copy);
        Assert.False(copy.ActiveSelf);
        Assert.Null(copy.Transform.Parent);
        // The new copy goes straight to the caller, so it never shows up in the queued count.
        Assert.Equal(0, pool.QueuedCount(template));
        Assert.Equal(1, Copies(template));
    }

    [Fact]
    public void AnEmptyQueueWithoutCreateAnswersNothingAndMakesNothing()
    {
        using var engine = new Engine();
        var template = Template();
        var pool = PoolManager.instance;
        var handedOut = pool.Get(template)!;

        Assert.Null(pool.Get(template, create: false));
        Assert.Equal(1, Copies(template));

        // The negative case: a copy that came back is handed out again.
        handedOut.SetActive(true);
        // The change from active to inactive is what returns a copy. A copy fresh from Get is
        // already inactive, which is why it is switched on first.
        handedOut.SetActive(false);
        Assert.Same(handedOut, pool.Get(template, create: false));
    }

    /// <summary>
    /// The copy is switched on again while its queue entry still exists, so that entry is stale.
    /// Get has to pass over it and drop it: with create it makes a new copy, without it the answer
    /// is null, and in both cases the queue ends at 0.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACopyReactivatedAfterItsReturnIsNotHandedOutTwice(bool create)
    {
        using var engine = new Engine();
        var template = Template();
        var pool = PoolManager.instance;
        var copy = pool.Get(template)!;
        copy.SetActive(true);
        copy.SetActive(false);
        copy.SetActive(true);

        var next = pool.Get(template, create);

        Assert.NotSame(copy, next);
        Assert.Equal(create, next is not null);
        Assert.Equal(0, pool.QueuedCount(template));
    }

    [Fact]
    public void TheTypedGetReturnsTheCopysComponent()
    {
        using var engine = new Engine();
        var template = Template();
        var marker = template.AddComponent<Marker>();

        var copy = PoolManager.instance.Get<Marker>(marker);

        Assert.NotNull(copy);
        Assert.NotSame(marker, copy);
        // The only copy is still out, so the queue is empty and the typed Get answers null just as
        // the untyped one does.
        Assert.Null(PoolManager.instance.Get<Marker>(marker, create: false));
    }

    public sealed class Marker : Behaviour
    {
    }

    // A reservation tops the queue up at once to what it asks for, counting the copies already there and not the
    // ones handed out; it never takes any away.
    [Fact]
    public void AReservationTopsTheQueueUpAtOnce()
    {
        using var engine = new Engine();
        var template = Template();
        var pool = PoolManager.instance;

        pool.Reserve(template, 5);
        Assert.Equal(5, pool.QueuedCount(template));
        pool.Reserve(template, 3);
        Assert.Equal(5, pool.QueuedCount(template));
        // Taking one leaves 4 queued, so the next reservation of 5 makes exactly one more,
        // although 5 copies already exist in all.
        var out1 = pool.Get(template, create: false)!;
        out1.SetActive(true);
        pool.Reserve(template, 5);
        Assert.Equal(5, pool.QueuedCount(template));
        Assert.Empty(Pending(pool));
    }

    // Announcements in order, and what is pending after each: (count, entries, copies still to make per entry).
    [Fact]
    public void RepeatedAnnouncementsAddAFifthOfTheirCount()
    {
        using var engine = new Engine();
        var template = Template();
        var pool = PoolManager.instance;

        pool.AddPreloadObject(template, 12);
        Assert.Equal([12], Pending(pool));
        // A fifth is taken in whole numbers: 12 / 5 gives 2, which is added to the entry already
        // pending, so 12 becomes 14.
        pool.AddPreloadObject(template, 12);
        Assert.Equal([14], Pending(pool));

        engine.StepFrames(14 * FramesPerStep, Frame);
        Assert.Empty(Pending(pool));
        Assert.Equal(14, pool.QueuedCount(template));

        // The list is empty now but the template already has a pool, so the announcement again
        // counts for only a fifth: a new entry of 2 instead of 12.
        pool.AddPreloadObject(template, 12);
        Assert.Equal([2], Pending(pool));
        engine.StepFrames(2 * FramesPerStep, Frame);
        Assert.Equal(16, pool.QueuedCount(template));

        // 4 / 5 is 0 in whole numbers. The entry is still added, and the next step removes it
        // without making a copy.
        pool.AddPreloadObject(template, 4);
        Assert.Equal([0], Pending(pool));
        engine.StepFrames(FramesPerStep, Frame);
        Assert.Empty(Pending(pool));
        Assert.Equal(16, pool.QueuedCount(template));
    }

    [Fact]
    public void TwoPendingEntriesForOneTemplateEachGetTheFifth()
    {
        using var engine = new Engine();
        var template = Template();
        var pool = PoolManager.instance;
        pool.initializePoolList.Add(new PoolManager.InitializePool(template, 3));
        pool.initializePoolList.Add(new PoolManager.InitializePool(template, 1));

        // 10 / 5 is 2, and both entries receive it: 3 becomes 5 and 1 becomes 3.
        pool.AddPreloadObject(template, 10);

        Assert.Equal([5, 3], Pending(pool));
    }

    /// <summary>
    /// A time scale of 0 must not hold preloading up, so both cases expect the same counts after
    /// the same frames.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void PreloadingMakesOneCopyPerEntryPerStepOnUnscaledTime(float timeScale)
    {
        using var engine = new Engine();
        Time.timeScale = timeScale;
        var orb = Template("Orb");
        var rock = Template("Rock");
        var pool = PoolManager.instance;
        pool.AddPreloadObject(orb, 3);
        pool.AddPreloadObject(rock, 1);

        engine.StepFrames(FramesPerStep - 1, Frame);
        // An announcement alone does not create a pool for the template; that happens when the
        // first copy is made.
        Assert.False(pool.HasPool(orb));

        engine.Step(Frame);
        Assert.Equal(1, pool.QueuedCount(orb));
        Assert.Equal(1, pool.QueuedCount(rock));
        // The rock entry reached 0 in this step and left the list in the same step, so only the 2
        // remaining orbs are pending.
        Assert.Equal([2], Pending(pool));

        engine.StepFrames(2 * FramesPerStep, Frame);
        Assert.Equal(3, pool.QueuedCount(orb));
        Assert.Equal(1, pool.QueuedCount(rock));
        Assert.Empty(Pending(pool));

        engine.StepFrames(5 * FramesPerStep, Frame);
        Assert.Equal(3, Copies(orb));
    }

    /// <summary>
    /// Of the entries 2, 5 without a template, and 0, only the first makes a copy. It drops to 1
    /// and stays, while the other two are removed without disturbing it.
    /// </summary>
    [Fact]
    public void AStepDropsDeadAndSpentEntriesAndMakesOneCopyForEachOther()
    {
        using var engine = new Engine();
        var template = Template();
        var pool = PoolManager.instance;
        pool.initializePoolList.Add(new PoolManager.InitializePool(template, 2));
        pool.initializePoolList.Add(new PoolManager.InitializePool(null, 5));
        pool.initializePoolList.Add(new PoolManager.InitializePool(template, 0));

        engine.StepFrames(FramesPerStep, Frame);

        Assert.Equal(1, pool.QueuedCount(template));
        Assert.Equal([1], Pending(pool));
    }

    [Fact]
    public void ClearPoolsLeavesHandedOutCopiesAliveAndTheirReturnQueuesNothing()
    {
        using var engine = new Engine();
        var template = Template();
        var pool = PoolManager.instance;
        var handedOut = pool.Get(template)!;
        handedOut.SetActive(true);
        pool.AddPreloadObject(template, 15);
        // Three steps queue three copies, which together with the one handed out makes the 4
        // counted below.
        engine.StepFrames(3 * FramesPerStep, Frame);
        Assert.Equal(4, Copies(template));

        pool.ClearPools();
        engine.Step(Frame);
        handedOut.SetActive(false);

        Assert.False(handedOut.IsDestroyed);
        Assert.Equal(1, Copies(template));
        Assert.False(pool.HasPool(template));
        // The template is new to the pool again: a fresh copy, not the one that was out.
        Assert.NotSame(handedOut, pool.Get(template));
    }

    /// <summary>
    /// With a, b and c queued, dropping b moves a from the front to the back. The order left is c,
    /// a, so callers cannot rely on strict first-in, first-out order once a queued copy has been
    /// destroyed.
    /// </summary>
    [Fact]
    public void ADestroyedQueuedCopyLeavesTheQueueWhichRotatesUpToIt()
    {
        using var engine = new Engine();
        var template = Template();
        var pool = PoolManager.instance;
        var a = pool.Get(template)!;
        var b = pool.Get(template)!;
        var c = pool.Get(template)!;
        foreach (var copy in new[] { a, b, c })
        {
            copy.SetActive(true);
            copy.SetActive(false);
        }

        SceneObject.DestroyImmediate(b);

        Assert.Equal(2, pool.QueuedCount(template));
        Assert.Same(c, pool.Get(template, false));
        Assert.Same(a, pool.Get(template, false));
    }

    [Fact]
    public void EveryAccessInAnEngineReachesOnePoolAndNoSceneObjectIsMadeForIt()
    {
        PoolManager first;
        using (var engine = new Engine())
        {
            first = PoolManager.instance;
            var copy = first.Get(Template())!;

            Assert.Same(first, PoolManager.instance);
            var roots = copy.Scene!.GetRootGameObjects();
            Assert.DoesNotContain(roots, go => go.Name == nameof(PoolManager));
            Assert.Contains(copy, roots);
        }
        using var next = new Engine();
        Assert.NotSame(first, PoolManager.instance);
    }

    /// <summary>
    /// The new scene announces its template while it is being built, so clearing up after the old
    /// scene must not take that entry along. Exactly [2] pending shows both halves: the old
    /// template's entry is gone and the new one is intact.
    /// </summary>
    [Fact]
    public void ASceneLoadLeavesTheNextSceneAFreshPoolThatKeepsItsOwnAnnouncements()
    {
        using var engine = new Engine();
        GameObject? levelTemplate = null;
        engine.Scenes.Code.Register("Next", _ =>
        {
            levelTemplate = Template("Drop");
            PoolManager.instance.AddPreloadObject(levelTemplate, 2);
        });
        var pool = PoolManager.instance;
        var old = Template();
        var copy = pool.Get(old)!;
        pool.AddPreloadObject(old, 4);

        SceneManager.LoadScene("Next");
        engine.Step(Frame);

        Assert.Same(pool, PoolManager.instance);
        Assert.True(copy.IsDestroyed);
        Assert.False(pool.HasPool(old));
        Assert.Equal([2], Pending(pool));
        engine.StepFrames(2 * FramesPerStep, Frame);
        Assert.Equal(2, pool.QueuedCount(levelTemplate!));
    }

    /// <summary>
    /// Only a load that replaces the level may empty the pool. An additive scene coming and going
    /// must leave both the queues and the pending list; the last check looks at the entry's
    /// presence, not at its count.
    /// </summary>
    [Fact]
    public void UnloadingAnAddedSceneLeavesTheLevelsPoolAsItWas()
    {
        using var engine = new Engine();
        engine.Scenes.Code.Register("Level", _ => { });
        engine.Scenes.Code.Register("Overlay", _ => { });
        SceneManager.LoadScene("Level");
        engine.Step(Frame);
        var template = Template();
        var pool = PoolManager.instance;
        pool.Get(template)!.SetActive(true);
        pool.AddPreloadObject(template, 3);

        SceneManager.LoadScene("Overlay", LoadSceneMode.Additive);
        engine.Step(Frame);
        engine.Scenes.UnloadSceneAsync("Overlay");
        engine.Step(Frame);

        Assert.True(pool.HasPool(template));
        Assert.Single(pool.initializePoolList);
    }

    /// <summary>
    /// Takes a snapshot of the copies still to make, in list order, so that a whole list can be
    /// compared in one assertion.
    /// </summary>
    private static int[] Pending(PoolManager pool)
    {
        var counts = new int[pool.initializePoolList.Count];
        for (var i = 0; i < counts.Length; i++) counts[i] = pool.initializePoolList[i].initialPoolNum;
        return counts;
    }
}
