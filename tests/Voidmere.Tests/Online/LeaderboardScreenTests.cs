using System.Reflection;
using Voidmere.Online;
using Voidmere.Platform;
using Voidmere.Platform.Content;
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
        ContentTypes.Register(typeof(Program).Assembly);
        _engine = new Engine();
        EngineDataFolders.Use();
    }

    public void Dispose() => _engine.Dispose();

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

        UiScript.Click("LeaderboardScreen/Panel/Modifiers/AroundMe");
        UiScript.Play(_engine);
        Assert.Equal(("Campaign", "AroundMe"), (screen.activeLeaderboard, screen.activeModifier));

        UiScript.Click("LeaderboardScreen/Panel/Sidebar/Endless");
        UiScript.Play(_engine);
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

        screen.OpenPlayerDetailsPopup(0, 0);
        Assert.Equal("LeaderboardScreen/Details/Close", UiPath(EventSystem.CurrentSelectedGameObject));

        Assert.False(screen.Close());
        Assert.Same(before, EventSystem.CurrentSelectedGameObject);
    }

    private static string UiPath(GameObject? go)
        => go is null ? "" : go.Transform.Parent is { } p ? UiPath(p.GameObject) + "/" + go.Name : go.Name;
}
