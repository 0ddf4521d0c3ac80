/*
 * Measures the managed memory that the input, audio and interface modules allocate for a frame in
 * which nothing changes. A showcase screen is built, a looping sound is started and the pointer is
 * parked over a button, and 30 frames let everything settle. The modules are then driven directly
 * for 60 rounds, and the average per round must be zero.
 */
using Voidmere.Platform.Audio;
using Voidmere.Platform.Input;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.TestSupport;

namespace Voidmere.Platform.Tests.UI;

[Collection(MeasuredCollection.Name)]
public class SteadyFrameTests
{
    [Fact]
    public void InterfaceInputAndSoundAllocateNothingPerFrameOnceSettled()
    {
        using var world = new UiWorld(1280, 720);
        UiShowcase.Build();
        var music = new GameObject("Music").AddComponent<AudioSource>();
        music.Clip = new AudioClip("loop", new float[AudioModule.SampleRate]);
        music.Loop = true;
        music.Play();
        // The pointer is placed after the screen is built, because the target is looked up by
        // name.
        world.Input.MovePointer(UiScript.CenterOf("Options"));
        world.Step(30);

        // The modules' own frame work, without the engine's behaviour calls around it.
        var input = world.Engine.GetModule<InputModule>();
        var audio = AudioModule.For(world.Engine);
        var ui = world.Ui;
        // This counter covers the current thread only, so it shows what these module calls
        // allocate here and not the work of other threads.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            input.BeginFrame();
            audio.BeginFrame();
            ui.BeginFrame();
            ui.LateUpdate();
        }
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 60;
        Assert.True(perFrame == 0, $"{perFrame} bytes per frame");
    }
}
