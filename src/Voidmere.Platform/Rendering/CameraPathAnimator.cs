using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Rendering;

/// <summary>
/// Flies its own object (the camera) along one <see cref="CameraPath"/> at a time, in real time unless
/// <see cref="useScaledTime"/> is set, so a paused game's menus still move. <see cref="Completion"/> reaches 1 when
/// the flight has arrived; the path's events fire as the flight passes them, each once per flight.
/// </summary>
public sealed class CameraPathAnimator : Behaviour
{
    /// <summary>The path <see cref="Play()"/> flies.</summary>
    public CameraPath? path;

    /// <summary>Fly on the game's scaled time, so a pause holds the flight.</summary>
    public bool useScaledTime;

    [Runtime] public CameraPath? current;
    [Runtime] public float elapsed;

    // The path's events already passed in this flight.
    private int _nextEvent;
    private bool _playing;

    /// <summary>How far the current flight has come, 0 to 1; 0 with no path.</summary>
    public float Completion => current is null ? 0f : current.duration <= 0f ? 1f : Math.Clamp(elapsed / current.duration, 0f, 1f);

    /// <summary>A flight is under way: started and neither arrived nor stopped.</summary>
    public bool isPlaying => _playing && current is not null;

    /// <summary>Flies <see cref="path"/> from its start; nothing without one.</summary>
    public void Play()
    {
        if (path is not null) Play(path);
    }

    /// <summary>Starts <paramref name="flight"/> from its start, or at its end at once.</summary>
    public void Play(CameraPath flight, bool fromEnd = false)
    {
        current = flight;
        elapsed = fromEnd ? flight.duration : 0f;
        _nextEvent = 0;
        _playing = !fromEnd;
        // Events at the very start belong to this frame.
        if (_playing) FireEvents();
        Apply();
        if (Completion >= 1f) _playing = false;
    }

    /// <summary>Ends the flight where it is; the camera stays put.</summary>
    public void Stop() => _playing = false;

    /// <summary>Jumps to <paramref name="seconds"/> into the flight; the events passed on the way do not fire.</summary>
    public void Seek(float seconds)
    {
        if (current is null) return;
        elapsed = Math.Clamp(seconds, 0f, MathF.Max(0f, current.duration));
        _nextEvent = 0;
        while (_nextEvent < current.events.Length && current.events[_nextEvent].time < elapsed) _nextEvent++;
        Apply();
    }

    protected override void Update()
    {
        if (!_playing || current is null) return;
        elapsed += useScaledTime ? Time.deltaTime : Time.unscaledDeltaTime;
        Apply();
        FireEvents();
        if (Completion >= 1f) _playing = false;
    }

    private void FireEvents()
    {
        var flight = current;
        if (flight is null) return;
        while (_nextEvent < flight.events.Length && flight.events[_nextEvent].time <= elapsed)
        {
            var e = flight.events[_nextEvent++];
            e?.calls.Invoke();
            // A call may have stopped or replaced the flight.
            if (!_playing || !ReferenceEquals(current, flight)) return;
        }
    }

    private void Apply()
    {
        if (current is not null && current.Evaluate(Completion, out var position, out var rotation))
            Transform.SetPositionAndRotation(position, rotation);
    }
}
