/*
 * Checks loading, unloading and switching of scenes through SceneManager. The constructor
 * registers three code-built scenes, each making one Probe named after it, so the journal tells
 * which scene's objects woke, ran and died. A load is only a request; the scenes change at the end
 * of a frame, so tests call Step before looking at the result. Objects made directly by a test
 * belong to the initial scene, which a single load destroys unless they are kept with
 * DontDestroyOnLoad.
 */
using Voidmere.Platform.Content;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Tests.Scenes;

public class SceneLoadTests : EngineTest
{
    public SceneLoadTests()
    {
        // Only the scenes registered here: the repository's own scene files stay out of the build list.
        Resources.UseContentFolder(Path.Combine(Path.GetTempPath(), "voidmere-no-content"));
        // Each scene holds one probe named after it.
        foreach (var name in new[] { "Start", "Menu", "Level" })
            Engine.Scenes.Code.Register(name, _ => Make(name + "Obj"));
    }

    [Fact]
    public void ObjectsMadeBeforeAnyLoadLiveInTheInitialSceneAndIndexZeroIsTheStartUpScene()
    {
        var early = Make("Early");
        Assert.Same(SceneManager.GetActiveScene(), early.GameObject.Scene);
        Assert.Equal(1, SceneManager.sceneCount);
        Assert.Equal(3, SceneManager.sceneCountInBuildSettings);

        // Loading by index 0 must find "Start", the first one registered. The early object dies
        // with the initial scene, so the scene count stays at 1.
        SceneManager.LoadScene(0);
        Step();
        Assert.Equal("Start", SceneManager.GetActiveScene().Name);
        Assert.Equal(0, SceneManager.GetActiveScene().BuildIndex);
        Assert.True(early.IsDestroyed);
        Assert.Equal(1, SceneManager.sceneCount);
    }

    [Fact]
    public void LoadSceneWaitsForTheEndOfTheFrameThenSwapsScenes()
    {
        SceneManager.LoadScene("Menu");
        Step();
        var menu = SceneManager.GetActiveScene();
        Probe.Hook = (p, cb) =>
        {
            // Index 2 is "Level". The request comes in mid-frame from Update, yet MenuObj still
            // gets its LateUpdate before it is torn down.
            if (p.Name == "MenuObj" && cb == "Update") SceneManager.LoadScene(2);
        };
        Calls.Clear();
        Step();

        // The old scene finishes its frame; the new one wakes in the same end of frame and starts on the next.
        Assert.Equal(
            ["MenuObj.Start", "MenuObj.Update", "MenuObj.LateUpdate", "MenuObj.OnDisable", "MenuObj.OnDestroy", "LevelObj.Awake",
             "LevelObj.OnEnable"],
            Calls);
        Assert.False(menu.IsLoaded);
        Assert.Equal("Level", SceneManager.GetActiveScene().Name);
        Probe.Hook = null;
        Step();
        // The same journal one frame later: Awake and OnEnable from the load, then the first full
        // frame.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], Probe.Of("LevelObj"));
    }

    [Fact]
    public void TimeSinceLevelLoadRestartsWithASingleLoad()
    {
        Step(10);
        Assert.Equal(10 * Dt, Time.timeSinceLevelLoad);
        SceneManager.LoadScene("Menu");
        Step();
        // The load happens at the end of the frame, so that frame adds nothing to the new scene's
        // time.
        Assert.Equal(0f, Time.timeSinceLevelLoad);
        Step(2);
        Assert.Equal(2 * Dt, Time.timeSinceLevelLoad);
        // Total time does not restart: 10 + 1 + 2 = 13 frames.
        Assert.Equal(13 * Dt, Time.time);
    }

    /// <summary>
    /// With activation held back, progress stops at 0.9 however many frames pass, and the scene can
    /// neither be found by name nor wake anything. Allowing it finishes the load in the next frame
    /// and raises completed exactly once.
    /// </summary>
    [Fact]
    public void AsyncLoadHoldsAtNineTenthsUntilActivationIsAllowed()
    {
        var op = SceneManager.LoadSceneAsync("Level");
        op.allowSceneActivation = false;
        Assert.Equal(0f, op.progress);
        Step(10);
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        Assert.Null(SceneManager.GetSceneByName("Level"));
        Assert.Empty(Calls);

        var completed = 0;
        op.completed += _ => completed++;
        op.allowSceneActivation = true;
        Step();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Null(op.Error);
        Assert.Equal(1, completed);
        Assert.Equal("Level", SceneManager.GetActiveScene().Name);
        // No Start yet, because the scene woke at the end of the frame.
        Assert.Equal(["Awake", "OnEnable"], Probe.Of("LevelObj"));
    }

    /// <summary>
    /// The first frame brings progress to 0.9 and the second activates the scene, so an async load
    /// takes one frame longer than LoadScene.
    /// </summary>
    [Fact]
    public void AsyncLoadWithActivationAllowedTakesAFrameOfLoading()
    {
        var op = SceneManager.LoadSceneAsync("Level");
        Step();
        Assert.False(op.isDone);
        Assert.Equal(0.9f, op.progress);
        Step();
        Assert.True(op.isDone);
    }

    [Fact]
    public void AdditiveLoadKeepsTheActiveSceneAndUnloadDestroysOnlyItsObjects()
    {
        SceneManager.LoadScene("Menu");
        Step();
        var menu = SceneManager.GetActiveScene();
        SceneManager.LoadScene("Level", LoadSceneMode.Additive);
        Step();
        Assert.Equal(2, SceneManager.sceneCount);
        Assert.Same(menu, SceneManager.GetActiveScene());
        Assert.Equal("Level", SceneManager.GetSceneAt(1).Name);
        // MenuObj has lived through one full frame, and the additive load neither disabled it nor
        // woke it again.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], Probe.Of("MenuObj"));

        var op = SceneManager.UnloadSceneAsync("Level");
        Step();
        Assert.True(op.isDone);
        Assert.Equal(1, SceneManager.sceneCount);
        // Only the last two entries matter here; the callbacks before them come from the object's
        // normal life.
        Assert.Equal(["OnDisable", "OnDestroy"], Probe.Of("LevelObj")[^2..]);
        Assert.DoesNotContain("OnDestroy", Probe.Of("MenuObj"));
    }

    /// <summary>
    /// Both loads are carried out in one frame, in the order requested: Menu replaces the initial
    /// scene and becomes active, then Level joins it. Unloading Menu leaves Level to take over.
    /// </summary>
    [Fact]
    public void UnloadingTheActiveSceneMakesTheLastLoadedOneActive()
    {
        SceneManager.LoadScene("Menu");
        SceneManager.LoadScene("Level", LoadSceneMode.Additive);
        Step();
        SceneManager.UnloadSceneAsync("Menu");
        Step();
        Assert.Equal("Level", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void SceneLoadedReachesLiveSubscribersAfterAwakeButNotDestroyedOnes()
    {
        var live = new GameObject("live").AddComponent<Listener>();
        var gone = new GameObject("gone").AddComponent<Listener>();
        SceneManager.sceneLoaded += live.OnLoaded;
        SceneManager.sceneLoaded += gone.OnLoaded;
        SceneObject.DontDestroyOnLoad(live);
        // The handler of the destroyed listener stays subscribed on purpose, to show that the
        // event passes over it.
        SceneObject.DestroyImmediate(gone.GameObject);

        SceneManager.LoadScene("Level");
        Step();
        Assert.Equal(["Level Single"], live.Heard);
        Assert.Empty(gone.Heard);
        Assert.Equal("LevelObj.OnEnable", Calls[^1]); // woken before the event: Listener notes after it
        // Set by the listener during the event, so it proves that the scene's object had woken by
        // then, not merely by the end of the step.
        Assert.True(live.SawObjectAwake);
    }

    [Fact]
    public void DontDestroyOnLoadKeepsTheWholeTreeAcrossSingleLoads()
    {
        var keeper = Make("Keeper");
        var child = Make("KeeperChild", keeper.GameObject);
        var dropped = Make("Dropped");
        // Asked for the child only, yet the parent and the child must both end up in the kept
        // scene, while Dropped goes with the old one.
        SceneObject.DontDestroyOnLoad(child); // a child keeps its root
        SceneManager.LoadScene("Menu");
        SceneManager.LoadScene("Level");
        Step(2);

        Assert.False(keeper.IsDestroyed);
        Assert.False(child.IsDestroyed);
        Assert.True(dropped.IsDestroyed);
        Assert.Equal("DontDestroyOnLoad", keeper.GameObject.Scene?.Name);
        Assert.Same(keeper.GameObject.Scene, child.GameObject.Scene);
        Assert.DoesNotContain("OnDisable", Probe.Of("Keeper"));
        // One Update for each of the two frames: moving between scenes neither skips nor repeats a
        // frame for the kept object.
        Assert.Equal(2, Probe.Of("Keeper").FindAll(c => c == "Update").Count);
    }

    /// <summary>
    /// A failed load still completes its operation, with Error set, so code waiting on isDone does
    /// not hang. The loaded scene is left untouched.
    /// </summary>
    [Fact]
    public void UnknownSceneIsLoggedAndTheCurrentSceneStays()
    {
        SceneManager.LoadScene("Menu");
        Step();
        var op = SceneManager.LoadSceneAsync("Nowhere");
        Step(2);
        Assert.True(op.isDone);
        Assert.NotNull(op.Error);
        Assert.Contains(Messages(LogLevel.Error), m => m.Contains("'Nowhere'"));
        Assert.Equal("Menu", SceneManager.GetActiveScene().Name);
        Assert.DoesNotContain("OnDestroy", Probe.Of("MenuObj"));
    }

    [Fact]
    public void EveryObjectOfAScenesBuildExistsBeforeTheFirstAwake()
    {
        int? seen = null;
        Engine.Scenes.Code.Register("Pair", _ =>
        {
            Make("First");
            Make("Second");
        });
        Probe.Hook = (p, cb) =>
        {
            // First is made before Second, so a count of 2 here shows that waking is held back
            // until the build callback has returned.
            if (p.Name == "First" && cb == "Awake") seen = SceneObject.FindObjectsOfType<Probe>().Length;
        };
        SceneManager.LoadScene("Pair");
        Step();
        Assert.Equal(2, seen);
    }

    /// <summary>
    /// The request is made from the build callback while a load is in progress. It has to wait for
    /// the next frame, so one frame gives 1 load and two more give 3.
    /// </summary>
    [Fact]
    public void SceneThatReloadsItselfFromAwakeLoadsOncePerFrame()
    {
        var loads = 0;
        Engine.Scenes.Code.Register("Again", _ =>
        {
            // The cap keeps a broken engine from spinning for ever inside one frame.
            if (++loads < 10) SceneManager.LoadScene("Again");
        });
        SceneManager.LoadScene("Again");
        Step();
        Assert.Equal(1, loads);
        Step(2);
        Assert.Equal(3, loads);
    }

    /// <summary>
    /// The destroy is deferred, so OnEnable still follows Awake, but the object is gone before the
    /// next frame could call Start. The second step is there to prove that.
    /// </summary>
    [Fact]
    public void ObjectDestroyedInItsAwakeDuringASceneLoadNeverStarts()
    {
        Engine.Scenes.Code.Register("Duplicate", _ => Make("Dup"));
        Probe.Hook = (p, cb) =>
        {
            if (p.Name == "Dup" && cb == "Awake") SceneObject.Destroy(p.GameObject);
        };
        SceneManager.LoadScene("Duplicate");
        Step(2);
        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnDestroy"], Probe.Of("Dup"));
    }

    [Fact]
    public void ObjectSpawnedWhileASceneIsTornDownGoesWithIt()
    {
        SceneManager.LoadScene("Menu");
        Step();
        Probe spawned = null!;
        Probe.Hook = (p, cb) =>
        {
            // The name check matters: Debris gets an OnDestroy of its own, and without the check
            // that would spawn another one.
            if (p.Name == "MenuObj" && cb == "OnDestroy") spawned = Make("Debris");
        };
        SceneManager.LoadScene("Level");
        Step();
        Probe.Hook = null;
        Step();
        Assert.True(spawned.IsDestroyed);
        Assert.DoesNotContain("Update", Probe.Of("Debris"));
        // Only LevelObj is left, so the late object did not leak into the new scene.
        Assert.Single(SceneObject.FindObjectsOfType<Probe>());
    }

    /// <summary>
    /// A build callback may also change objects outside its own scene. Their callbacks must not be
    /// lost while waking is held back: kept gets its OnDisable, and pooled gets Awake and OnEnable
    /// at the end of the first frame, then runs in the second.
    /// </summary>
    [Fact]
    public void SceneBuilderWorkingOnAKeptObjectDeliversItsCallbacks()
    {
        var kept = Make("Kept");
        var pooled = Make("Pooled", active: false);
        SceneObject.DontDestroyOnLoad(kept);
        SceneObject.DontDestroyOnLoad(pooled);
        Step();
        Engine.Scenes.Code.Register("Builder", _ =>
        {
            kept.GameObject.SetActive(false);
            pooled.GameObject.SetActive(true);
            kept.GameObject.AddComponent<Caller>();
        });
        SceneManager.LoadScene("Builder");
        // Clears the journal after the request but before the frame, so the callbacks from the
        // setup above do not count.
        Calls.Clear();
        Step(2);

        Assert.Equal(["Update", "LateUpdate", "OnDisable"], Probe.Of("Kept")); // the load ends the first frame
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], Probe.Of("Pooled"));
        var added = kept.GetComponent<Caller>()!;
        kept.GameObject.SetActive(true);
        // The component was added while its object was inactive, so it becomes active only now,
        // when the object is switched on again.
        Assert.True(added.IsActiveAndEnabled);
    }
}
