namespace Voidmere.Platform.Hosts;

public sealed record WindowOptions
{
    public string Title { get; init; } = "Voidmere";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    /// <summary>Stop after this many frames (the smoke check); null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Save the last frame as a PNG here before exiting.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Step a fixed delta per frame instead of the measured one, so scripted runs repeat exactly.</summary>
    public float? FixedDelta { get; init; }

    public bool ShowFrameRate { get; init; }

    /// <summary>Open full screen at the monitor's size.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>
    /// Compile the engine's and the game's methods on background threads while the window opens (the game's own
    /// launch; test hosts leave it off, so their allocation counts see nothing of it).
    /// </summary>
    public bool WarmUp { get; init; }

    /// <summary>Print when the first frame of each scene is drawn, in seconds since the process started.</summary>
    public bool ReportFirstFrames { get; init; }

    /// <summary>At the end of a run with a frame budget, print each scene's frame-time median and 99th percentile.</summary>
    public bool ReportSceneFrameTimes { get; init; }

    /// <summary>Ask for 4x multisampled edges (ignored where the driver has none).</summary>
    public bool Antialiasing { get; init; } = true;
}
