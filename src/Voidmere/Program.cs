using System.Globalization;
using Voidmere.Platform;
using Voidmere.Platform.Hosts;

namespace Voidmere;

public static class Program
{
    public static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 64;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }

        using var engine = new Engine();
        using var host = new WindowHost(engine, new WindowOptions
        {
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            FixedDelta = options.Frames is null ? null : 1f / 60f,
            ShowFrameRate = true,
        });
        try
        {
            host.Open();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Voidmere needs a desktop session or Xvfb: {e.Message}");
            return 69;
        }
        var frames = host.Run();
        if (options.Frames is null) return 0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"ran {frames} frames, {engine.ErrorCount} errors logged"));
        return engine.ErrorCount == 0 ? 0 : 2;
    }
}
