/*
 * Sets up an engine and a canvas for a test and drives them by hand. The screen size is shared
 * static state, so it is set before the engine and canvas are made and put back to zero on
 * disposal, after the engine is gone. Nothing moves until Step or Play is called.
 */
using System.Numerics;
using Voidmere.Platform.Input;
using Voidmere.Platform.UI;

namespace Voidmere.Platform.Tests.UI;

/// <summary>A headless engine with a screen size and one canvas, driven through the scripted input device.</summary>
public sealed class UiWorld : IDisposable
{
    public UiWorld(int width = 1920, int height = 1080)
    {
        Log.Echo = false;
        Screen.SetSize(width, height);
        Engine = new Engine();
        Canvas = UiFactory.Canvas("Canvas");
    }

    public Engine Engine { get; }

    public Canvas Canvas { get; }

    public ScriptedInput Input => Engine.GetModule<InputModule>().Scripted;

    public UiModule Ui => UiModule.For(Engine);

    public Voidmere.Platform.Scenes.Transform Root => Canvas.Transform;

    public void Step(int frames = 1) => Engine.StepFrames(frames);

    /// <summary>Plays every queued input action.</summary>
    public void Play() => UiScript.Play(Engine);

    public void Click(string name)
    {
        // The script only queues the click, and Play then runs the engine through it.
        UiScript.Click(name);
        Play();
    }

    public void Tap(KeyCode key)
    {
        Input.Tap(key);
        Play();
    }

    public static Vector2 V(float x, float y) => new(x, y);

    public void Dispose()
    {
        Engine.Dispose();
        Screen.SetSize(0, 0);
    }
}
