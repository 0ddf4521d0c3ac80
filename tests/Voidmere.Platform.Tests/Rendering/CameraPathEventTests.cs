/*
 * Flies a camera along a straight path of two seconds and counts the calls that the path's timed
 * events make on a listener. Flight builds the listener, path and camera but starts nothing, so
 * each test calls Play and then steps the engine.
 */
using System.Numerics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;

namespace Voidmere.Platform.Tests.Rendering;

/// <summary>A camera path's events fire once each as the flight passes them; stopping and seeking hold or skip them.</summary>
public class CameraPathEventTests
{
    private sealed class Listener : Behaviour
    {
        public readonly List<float> Heard = new();

        public void Hear() => Heard.Add(Time.unscaledTime);
    }

    private static (CameraPathAnimator Camera, Listener Listener) Flight(params float[] times)
    {
        var listener = new GameObject("Listener").AddComponent<Listener>();
        var path = new GameObject("Path").AddComponent<CameraPath>();
        path.points = [Vector3.Zero, new Vector3(10f, 0f, 0f)];
        path.duration = 2f;
        // Each time becomes an event of its own, with one call that finds Hear on the listener by
        // its method name.
        path.events = times.Select(t => new CameraPathEvent
        {
            time = t,
            calls = new UiEvent { Calls = [new PersistentCall { Target = listener, Method = nameof(Listener.Hear) }] },
        }).ToArray();
        var camera = new GameObject("Camera").AddComponent<CameraPathAnimator>();
        camera.path = path;
        return (camera, listener);
    }

    [Fact]
    public void EachEventFiresOnceWhenTheFlightPassesItAndTheFlightEndsAtItsDuration()
    {
        using var engine = new Engine();
        var (camera, listener) = Flight(0f, 0.5f, 1.5f);

        camera.Play();
        // The event at time 0 is heard as soon as Play returns, before the engine has stepped.
        Assert.Single(listener.Heard);
        engine.StepFrames(150);

        Assert.Equal(3, listener.Heard.Count);
        Assert.False(camera.isPlaying);
        Assert.Equal(new Vector3(10f, 0f, 0f), camera.Transform.Position);
    }

    [Fact]
    public void AStoppedFlightFiresNothingMoreAndASeekSkipsTheEventsItJumpsOver()
    {
        using var engine = new Engine();
        var (camera, listener) = Flight(0.5f, 1f, 1.5f);
        camera.Play();
        engine.StepFrames(40);
        // The flight is now past 0.5 but short of 1, so one event has been heard.
        Assert.Single(listener.Heard);

        camera.Stop();
        engine.StepFrames(60);
        Assert.Single(listener.Heard);

        camera.Play();
        camera.Seek(1.2f);
        engine.StepFrames(60);
        // The seek to 1.2 jumps over the event at 1, which leaves the one at 1.5: one heard before
        // the stop and one after it make two.
        Assert.Equal(2, listener.Heard.Count);
    }
}
