/*
 * Checks the order in which a scene change and its fade happen. The fixture loads a scene called
 * Here, which holds the manager and its black overlay, and each test asks the manager for another
 * scene and steps frames while watching the overlay's alpha and the loaded scenes. Single mode
 * must hold the new scene back until the overlay is full, additive mode must hold back the
 * unloading of the old one, and a failed load must end in the main menu.
 */
using Voidmere.Flow;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;

namespace Voidmere.Tests.Flow;

public class LoadingScreenManagerTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly Engine Engine = new();
        public LoadingScreenManager Manager = null!;
        public Image Overlay = null!;

        /// <summary>
        /// Manager and Overlay are filled in by the Here builder, which runs during the load. The
        /// frames stepped at the end are therefore part of the setup; before them both are still
        /// null.
        /// </summary>
        public Fixture(LoadSceneMode mode)
        {
            Engine.Scenes.Code.Register("Here", _ =>
            {
                var canvas = UiFactory.Canvas("Canvas");
                Overlay = UiFactory.Panel(canvas.Transform, "Fade", Color.Black, null);
                // The overlay starts hidden, so finding it active later proves that the manager
                // switched it on.
                Overlay.GameObject.SetActive(false);
                Manager = FlowFixture.Add<LoadingScreenManager>("Loader");
                Manager.fadeOverlay = Overlay;
                Manager.loadSceneMode = mode;
            });
            Engine.Scenes.Code.Register("There", _ => new GameObject("ThereRoot"));
            Engine.Scenes.Code.Register(GameScenes.MainMenu, _ => { });
            SceneManager.LoadScene("Here");
            Engine.StepFrames(2);
        }

        public float Alpha => Overlay.CurrentTint.A;

        public void Dispose() => Engine.Dispose();
    }

    [Fact]
    public void InSingleModeTheNewSceneAppearsOnlyOnceTheOverlayIsFullAndTheFadeTimeHasPassed()
    {
        using var f = new Fixture(LoadSceneMode.Single);
        f.Manager.LoadScene("There");
        f.Engine.StepFrames(3);
        Assert.True(f.Overlay.GameObject.ActiveSelf);
        Assert.InRange(f.Alpha, 0.01f, 0.5f);

        var halfwayAt = -1f;
        // The time limit ends the loop if the scene never changes; the name check after it then
        // reports the failure.
        while (SceneManager.GetActiveScene().Name == "Here" && Time.unscaledTime < 5f)
        {
            // Notes the first frame on which alpha has passed 0.51. The time from there to the
            // scene change is measured against fadeDuration, less one frame and a millisecond for
            // rounding.
            if (halfwayAt < 0f && f.Alpha > 0.5f + 0.01f) halfwayAt = Time.unscaledTime;
            f.Engine.Step(1f / 60f);
        }

        Assert.Equal("There", SceneManager.GetActiveScene().Name);
        Assert.True(f.Alpha >= 0.999f, "the new scene appeared before the overlay was full");
        Assert.True(Time.unscaledTime - halfwayAt >= f.Manager.fadeDuration - 1f / 60f - 0.001f);
    }

    [Fact]
    public void InAdditiveModeTheOldSceneIsUnloadedOnlyAfterTheFade()
    {
        using var f = new Fixture(LoadSceneMode.Additive);
        f.Manager.LoadScene("There");
        // Both scenes must be loaded at once here, which shows that the new one arrives before the
        // old one goes.
        Assert.True(f.Engine.StepUntil(() => SceneManager.GetSceneByName("There") is not null, 120));
        Assert.NotNull(SceneManager.GetSceneByName("Here"));

        Assert.True(f.Engine.StepUntil(() => SceneManager.GetSceneByName("Here") is null, 120));
        Assert.True(f.Alpha >= 0.999f);
    }

    [Fact]
    public void ASceneThatCannotBeLoadedIsLoggedAndTheGameGoesBackToTheMainMenu()
    {
        using var f = new Fixture(LoadSceneMode.Single);
        // No scene is registered under this name, so the load fails and the manager has to log it
        // and fall back.
        f.Manager.LoadScene("Nowhere");

        Assert.True(f.Engine.StepUntil(() => SceneManager.GetActiveScene().Name == GameScenes.MainMenu, 120));
        Assert.Contains(f.Engine.LogEntries, e => e.Level == LogLevel.Error && e.Message.Contains("Nowhere", StringComparison.Ordinal));
    }
}
