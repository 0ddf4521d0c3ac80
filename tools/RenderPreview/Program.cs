/*
 * Turns the command line into one of two runs over the same engine and window host: the benchmark,
 * or the preview scene followed by the host's own loop. The exit code tells a calling script how
 * it went: 64 for bad options, found before anything is opened, 69 when the window can't be
 * opened, 2 when the engine logged errors, and 0 otherwise.
 */
using System.Globalization;
using Voidmere.Platform;
using Voidmere.Platform.Hosts;
using Voidmere.Platform.Rendering;

namespace Voidmere.RenderPreview;

/// <summary>
/// Shows the drawing layer on its own: a small scene of every kind of thing it draws, or (with --bench) a heavy
/// scene whose frame time and allocation are measured. Run under Xvfb for screenshots.
/// </summary>
public static class Program
{
    private const string Usage = """
        usage: RenderPreview [--quality 0|1|2] [--frames N] [--screenshot FILE] [--bench]
          --quality     0 and 1 draw plainly, 2 adds bloom (default 2)
          --frames      stop after N frames (default: run until the window closes)
          --screenshot  save the last frame as a PNG (needs --frames)
          --bench       500 models and 5,000 particles at 1280x720: median ms and bytes per frame
        """;

    public static int Main(string[] args)
    {
        var quality = QualitySettings.Highest;
        int? frames = null;
        string? screenshot = null;
        var bench = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard needs a following number, so a bare "--quality" or "--quality high"
                // falls through to the default case and exits with 64. A number out of range is
                // clamped instead: -3 becomes 0.
                case "--quality" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var q):
                    quality = Math.Clamp(q, 0, QualitySettings.Highest);
                    i++;
                    break;
                // Zero and negative counts fail the guard too, so "--frames 0" is reported as an
                // incomplete option.
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var f) && f > 0:
                    frames = f;
                    i++;
                    break;
                case "--screenshot" when i + 1 < args.Length:
                    screenshot = args[++i];
                    break;
                case "--bench":
                    bench = true;
                    break;
                case "--help" or "-h":
                    Console.WriteLine(Usage);
                    return 0;
                default:
                    Console.Error.WriteLine($"unknown or incomplete option '{args[i]}'");
                    Console.Error.WriteLine(Usage);
                    return 64;
            }
        }

        using var engine = new Engine();
        // A benchmark run drops the frame limit and the screenshot path, so both options have no
        // effect beside --bench. The host is declared after the engine and is therefore disposed
        // before it.
        using var host = new WindowHost(engine, new WindowOptions
        {
            Title = "Voidmere render preview",
            Frames = bench ? null : frames,
            ScreenshotPath = bench ? null : screenshot,
            FixedDelta = 1f / 60f,
        });
        try
        {
            host.Open();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"the preview needs a desktop session or Xvfb: {e.Message}");
            return 69;
        }
        QualitySettings.SetQualityLevel(quality);
        if (bench)
        {
            RenderBenchmark.Run(engine, quality);
        }
        else
        {
            PreviewScene.Build();
            host.Run();
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{engine.ErrorCount} errors logged"));
        return engine.ErrorCount == 0 ? 0 : 2;
    }
}
