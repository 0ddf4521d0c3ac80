/*
 * Loads the online screens from their content templates and drives them as a player would: opening
 * the leaderboard, clicking boards and views, reading rows, and showing achievement notices. The
 * constructor registers the program's component types and starts an engine; each test then
 * instantiates a template, steps some frames so that components and layout settle, and inspects
 * the scene. Positions are compared as screen rectangles, which is why the layout is run once more
 * before they are read. Two tests also fix the screen size and reset it afterwards.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Voidmere.Online;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Tests.Support;

namespace Voidmere.Tests.Online;

/// <summary>The online screens as content: every control reaches a method, and the sidebar and the views load boards.</summary>
public sealed class LeaderboardScreenTests : IDisposable
{
    private readonly Engine _engine;

    public LeaderboardScreenTests()
    {
        // The templates name component types of the program, so its assembly is registered before
        // any of them is loaded.
        ContentTypes.Register(typeof(Program).Assembly);
        _engine = new Engine();
        EngineDataFolders.Use();
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// A call aimed at a GameObject may be answered by any of its components, so all of them are
    /// searched; for other targets the object's own type is used. Private methods count as well,
    /// and a missing target counts as having no method.
    /// </summary>
    private static bool HasMethod(PersistentCall call)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        if (call.Target is GameObject go)
        {
            return go.GetComponents<Component>().Any(c => c.GetType().GetMethods(flags).Any(m => m.Name == call.Method));
        }
        return call.Target?.GetType().GetMethods(flags).Any(m => m.Name == call.Method) == true;
    }

    [Theory]
    [InlineData("Online/LeaderboardScreen")]
    [InlineData("Online/LeaderboardRow")]
    [InlineData("Online/MenuOnline")]
    [InlineData("Online/OnlineServices")]
    public void EveryButtonCallsAMethodItsTargetHas(string template)
    {
        var root = SceneObject.Instantiate(Resources.Load(template)!);
        // Inactive buttons are included, since popups and closed panels would otherwise escape the
        // check.
        foreach (var button in root.GetComponentsInChildren<Button>(includeInactive: true))
            foreach (var call in button.OnClick.Calls)
                Assert.True(HasMethod(call), $"{template}: {button.Name} calls {call.Method} on {call.Target?.Name}, which has none");
    }

    [Fact]
    public void ClickingABoardInTheSidebarAndAViewBelowLoadsThatBoardInThatView()
    {
        var root = SceneObject.Instantiate(Resources.Load("Online/LeaderboardScreen")!);
        var screen = root.GetComponent<LeaderboardPanelManager>()!;
        screen.SetPanelOpen("Overall");
        _engine.StepFrames(3);
        Assert.Equal("Overall", screen.activeLeaderboard);

        UiScript.Click("LeaderboardScreen/Panel/Sidebar/Campaign");
        UiScript.Play(_engine);
        Assert.Equal("Campaign", screen.activeLeaderboard);

        // Changing the view must keep the chosen board, so both values are compared together.
        UiScript.Click("LeaderboardScreen/Panel/Modifiers/AroundMe");
        UiScript.Play(_engine);
        Assert.Equal(("Campaign", "AroundMe"), (screen.activeLeaderboard, screen.activeModifier));

        UiScript.Click("LeaderboardScreen/Panel/Sidebar/Endless");
        UiScript.Play(_engine);
        // Only the start of the name is compared, because the endless entry leads to a board whose
        // name may have more after it.
        Assert.StartsWith("Endless", screen.activeLeaderboard);
    }

    [Fact]
    public void EveryCellOfTheWidestBoardLiesInsideItsRow()
    {
        var root = SceneObject.Instantiate(Resources.Load("Online/LeaderboardScreen")!);
        var screen = root.GetComponent<LeaderboardPanelManager>()!;
        var client = root.GetComponent<LeaderboardController>()!;
        screen.SetPanelOpen("Overall");
        // The endless board's six columns, as the service sends them.
        client.leaderboardHeaders.AddRange(["Rank", "Pilot", "Score", "Waves", "Retries", "Multiplier"]);
        // Headers, widths, alignments and data are matched by position, so each list needs six
        // entries. They are filled before the two setup calls, which build the rows from them.
        client.leaderboardWidths.AddRange([110f, 440f, 230f, 150f, 150f, 260f]);
        client.leaderboardAlignments.AddRange(["center", "left", "right", "right", "right", "center"]);
        client.leaderboardData.Add(new LeaderboardLine { data = ["4", "Ada", "36820", "12", "1", "x1.5"], isPlayer = true });
        screen.SetupLeaderboardHeader();
        screen.SetupLeaderboardContent();
        _engine.StepFrames(3);
        UiModule.For(_engine).LayoutAll();

        var cells = 0;
        foreach (var row in root.GetComponentsInChildren<LeaderboardRowItem>())
        {
            var bounds = row.GetComponent<RectTransform>()!.ScreenRect;
            foreach (var text in row.dataHolder!.GetComponentsInChildren<Text>())
            {
                var r = text.GetComponent<RectTransform>()!.ScreenRect;
                Assert.True(r.X >= bounds.X && r.X + r.Width <= bounds.X + bounds.Width, $"'{text.Value}' at {r} leaves its row {bounds}");
                cells++;
            }
        }
        // Six header cells and six cells of the one data row make 12. Without the count, a screen
        // that built no rows would pass the loop unnoticed.
        Assert.Equal(12, cells);
    }

    [Fact]
    public void ThePlayersDetailsTakeTheKeysAndGiveThemBackWhenClosed()
    {
        var root = SceneObject.Instantiate(Resources.Load("Online/LeaderboardScreen")!);
        var screen = root.GetComponent<LeaderboardPanelManager>()!;
        screen.SetPanelOpen("Overall");
        _engine.StepFrames(3);
        var before = EventSystem.CurrentSelectedGameObject;
        Assert.NotNull(before);

        // The popup takes the selection away from the list behind it, so that keys reach its Close
        // button.
        screen.OpenPlayerDetailsPopup(0, 0);
        Assert.Equal("LeaderboardScreen/Details/Close", UiPath(EventSystem.CurrentSelectedGameObject));

        // Close returns false here because it shut the popup; the selection then goes back to the
        // very object that had it before.
        Assert.False(screen.Close());
        Assert.Same(before, EventSystem.CurrentSelectedGameObject);
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("2", true)]
    [InlineData("3", true)]
    [InlineData("4", false)]
    [InlineData("-", false)]
    public void TheTopThreeWearAMedalInTheirPlacesColourWithTheirNumberOnIt(string rank, bool medal)
    {
        var row = SceneObject.Instantiate(Resources.Load("Online/LeaderboardRow")!).GetComponent<LeaderboardRowItem>()!;
        row.SetDataset([rank, "Ada", "36820"]);
        row.SetupRow();

        Assert.Equal(medal, row.rankImage!.ActiveSelf);
        Assert.Equal(!medal, row.rankText!.GameObject.ActiveSelf);
        // The plain text keeps the rank even while a medal hides it. The early return below also
        // keeps the dash from being parsed as a number.
        Assert.Equal(rank, row.rankText.Value);
        if (!medal) return;
        Assert.Equal(rank, row.rankImageText!.Value);
        Assert.Equal(row.rankImageColors[int.Parse(rank, CultureInfo.InvariantCulture) - 1], row.rankImage.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void ThePlayerBoxShowsTheShipsVisiblePartsFittedToItsPlaceAndTurningWhileTheGameIsPaused()
    {
        var root = SceneObject.Instantiate(Resources.Load("Online/LeaderboardScreen")!);
        root.GetComponent<LeaderboardPanelManager>()!.SetPanelOpen("Overall");
        // With the game's time stopped, a turn that relied on scaled time would stand still.
        Time.timeScale = 0f;
        _engine.StepFrames(2);
        var ship = root.Transform.Find("Panel/PlayerBox/Ship")!;
        var canvas = ship.GetComponent<CanvasRenderer>()!;
        var turned = ship.LocalRotation;
        _engine.StepFrames(30);

        // The hull, canopy, stripe and two engines; the antenna mast stays hidden until one is worn.
        var model = Resources.Load("Ship/ShipModel")!;
        var triangles = 0;
        foreach (var part in new[] { "Hull", "Canopy", "Stripe", "EngineLeft", "EngineRight" })
            triangles += model.Transform.Find(part)!.GetComponent<MeshRenderer>()!.SharedMesh!.TriangleCount;
        // Each triangle of the mesh takes four canvas vertices, so the count shows that just the
        // five listed parts were drawn.
        Assert.Equal(4 * triangles, canvas.VertexCount);
        // Corners are measured from the middle of the ship's place and must stay within half its
        // shorter side, so the model fits however it is turned.
        var half = ship.GetComponent<RectTransform>()!.SizeDelta / 2f;
        var colours = new HashSet<Color>();
        for (var i = 0; i < canvas.VertexCount; i++)
        {
            var v = canvas.GetVertex(i);
            Assert.True(v.position.Length() <= MathF.Min(half.X, half.Y) + 0.01f, $"corner {i} at {v.position} leaves the ship's place");
            colours.Add(v.color);
        }
        Assert.True(colours.Count >= 4, "the parts lost their own colours");
        Assert.NotEqual(turned, ship.LocalRotation);
        Assert.Equal(0, _engine.ErrorCount);
    }

    [Fact]
    public void AnAchievementsNoticeLeavesTheLeaderboardsTitleUncovered()
    {
        // The size is fixed so that the bounds below are known. It applies to the whole process,
        // hence the reset in the finally block.
        Screen.SetSize(1280, 720);
        try
        {
            SceneObject.Instantiate(Resources.Load("Online/OnlineServices")!);
            var root = SceneObject.Instantiate(Resources.Load("Online/LeaderboardScreen")!);
            root.GetComponent<LeaderboardPanelManager>()!.SetPanelOpen("Overall");
            _engine.StepFrames(2);

            // The notice is raised while the leaderboard is already open, so both are on screen
            // when they are compared.
            DesktopAchievements.Current.Unlock(AchievementNames.FinishedLevels["levelFourteen"]);
            _engine.StepFrames(3);
            UiModule.For(_engine).LayoutAll();

            var toast = SceneObject.FindObjectOfType<AchievementToast>()!.panel!;
            Assert.True(toast.ActiveInHierarchy);
            var notice = toast.GetComponent<RectTransform>()!.ScreenRect;
            var title = root.Transform.Find("Panel/Title")!.GetComponent<RectTransform>()!.ScreenRect;
            Assert.False(Overlap(notice, title), $"the notice {notice} covers the title {title}");
            Assert.True(notice.XMin >= 0f && notice.XMax <= 1280f && notice.YMin >= 0f && notice.YMax <= 720f, $"{notice} leaves the screen");
        }
        finally
        {
            Screen.SetSize(0, 0);
        }
    }

    [Fact]
    public void AnAchievementsNoticeStepsOffAnElementMarkedToBeKeptClear()
    {
        Screen.SetSize(1280, 720);
        try
        {
            SceneObject.Instantiate(Resources.Load("Online/OnlineServices")!);
            var toast = SceneObject.FindObjectOfType<AchievementToast>()!.panel!.GetComponent<RectTransform>()!;
            var hud = UiFactory.Canvas("HUD", 10);
            hud.ScreenMatchMode = ScreenMatchMode.Expand;
            // The button fills the lower right corner, where the notice normally stands: 300 units
            // a side, 20 in from both edges. Only its KeepClear component tells the notice to
            // move.
            var button = UiFactory.Element("AbilityButton", hud.Transform)
                .Place(new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(300f, 300f));
            button.Pivot = new Vector2(1f, 0f);
            button.GameObject.AddComponent<KeepClear>();
            _engine.StepFrames(2);

            DesktopAchievements.Current.Unlock(AchievementNames.FinishedLevels["levelOne"]);
            _engine.StepFrames(4);
            UiModule.For(_engine).LayoutAll();

            Assert.False(Overlap(toast.ScreenRect, button.ScreenRect), $"the notice {toast.ScreenRect} covers {button.ScreenRect}");
            // Hiding the marked element is enough to free the corner; the component itself stays
            // on it.
            button.GameObject.SetActive(false);
            _engine.StepFrames(2);
            UiModule.For(_engine).LayoutAll();
            // With nothing in its way it stands in its own corner again.
            Assert.True(1280f - toast.ScreenRect.XMax < 40f && toast.ScreenRect.YMin < 40f, $"{toast.ScreenRect} is not in its corner");
        }
        finally
        {
            Screen.SetSize(0, 0);
        }
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one ending
    /// at x = 100 and one starting there are apart.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && a.XMax > b.XMin && a.YMin < b.YMax && a.YMax > b.YMin;

    /// <summary>
    /// Climbs to the root and joins the names with slashes, giving paths of the form UiScript.Click
    /// takes; no selection gives an empty text.
    /// </summary>
    private static string UiPath(GameObject? go)
        => go is null ? "" : go.Transform.Parent is { } p ? UiPath(p.GameObject) + "/" + go.Name : go.Name;
}
