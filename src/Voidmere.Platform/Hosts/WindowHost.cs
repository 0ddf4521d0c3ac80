using Raylib_cs;

namespace Voidmere.Platform.Hosts;

/// <summary>
/// Runs an engine in a resizable Raylib window at the engine's target frame rate. Escape is left to the game (the
/// back key); closing the window ends the loop cleanly.
/// </summary>
public sealed class WindowHost : IDrawSurface, IDisposable
{
    private readonly Engine _engine;
    private readonly WindowOptions _options;
    private int _appliedFrameRate = int.MinValue;
    private bool _captureThisFrame;
    private bool _open;

    public WindowHost(Engine engine, WindowOptions options)
    {
        _engine = engine;
        _options = options;
    }

    public static Raylib_cs.Color ClearColor { get; set; } = new(6, 8, 16, 255);

    /// <summary>Opens the window and gives the engine its drawing surface.</summary>
    public void Open()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened");
        Raylib.SetExitKey(KeyboardKey.Null);
        _open = true;
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _engine.Surface = this;
    }

    /// <summary>Runs frames until the window closes, the game quits or the frame budget is spent.</summary>
    public int Run()
    {
        if (!_open) Open();
        var frames = 0;
        var limit = _options.Frames;
        while (!Raylib.WindowShouldClose() && !_engine.QuitRequested)
        {
            if (limit is { } n && frames >= n) break;
            ApplyFrameRate();
            _engine.SetFocus(Raylib.IsWindowFocused());
            _captureThisFrame = limit is { } max && frames == max - 1 && _options.ScreenshotPath is not null;
            var delta = _options.FixedDelta ?? Raylib.GetFrameTime();
            if (frames == 0 && _options.FixedDelta is null) delta = 1f / 60f;
            _engine.Step(delta);
            frames++;
        }
        return frames;
    }

    private void ApplyFrameRate()
    {
        var target = _engine.TargetFrameRate;
        if (target == _appliedFrameRate) return;
        _appliedFrameRate = target;
        Raylib.SetTargetFPS(Math.Max(0, target));
    }

    public void BeginDraw()
    {
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.BeginDrawing();
        Raylib.ClearBackground(ClearColor);
    }

    public void EndDraw()
    {
        if (_options.ShowFrameRate) Raylib.DrawFPS(12, 12);
        if (_captureThisFrame) Capture(_options.ScreenshotPath!);
        Raylib.EndDrawing();
    }

    /// <summary>Saves what has been drawn this frame as a PNG.</summary>
    public static void Capture(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full)) Log.Error($"could not save the screenshot to {full}");
            else Log.Info($"screenshot saved to {full}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        if (ReferenceEquals(_engine.Surface, this)) _engine.Surface = null;
        Raylib.CloseWindow();
    }
}
