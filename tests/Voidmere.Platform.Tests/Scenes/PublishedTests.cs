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
}
