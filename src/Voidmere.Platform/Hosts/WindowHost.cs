using Raylib_cs;
using Voidmere.Platform.Rendering;

namespace Voidmere.Platform.Hosts;

/// <summary>
/// Runs an engine in a resizable Raylib window at the engine's target frame rate, or as fast as it can when every
/// frame is given a fixed delta. Escape is left to the game (the back key); closing the window ends the loop cleanly.
/// Resolution and full-screen changes asked for during a frame are made before the next one.
/// </summary>
public sealed class WindowHost : IDrawSurface, IWindowControl, IDisposable
{
    private readonly Engine _engine;
    private readonly WindowOptions _options;
    private int _appliedFrameRate = int.MinValue;
    private bool _captureThisFrame;
    private bool _open;
    private (int Width, int Height, bool Fullscreen)? _pendingResolution;

    public WindowHost(Engine engine, WindowOptions options)
    {
        _engine = engine;
        _options = options;
    }

    public static Raylib_cs.Color ClearColor { get; set; } = new(6, 8, 16, 255);

    /// <summary>Opens the window and gives the engine its drawing surface.</summary>
    public void Open()
    {
        if (_options.WarmUp) JitWarmup.Start();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (_options.Antialiasing) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened");
        Raylib.SetExitKey(KeyboardKey.Null);
        _open = true;
        if (_options.Fullscreen)
        {
            var native = NativeSize;
            ApplyResolution(native.width, native.height, true);
        }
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
            ApplyPendingResolution();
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
        // Frames of a fixed delta are simulated time: they run as fast as they can.
        var target = _options.FixedDelta is null ? _engine.TargetFrameRate : 0;
        if (target == _appliedFrameRate) return;
        _appliedFrameRate = target;
        Raylib.SetTargetFPS(Math.Max(0, target));
    }

    public Resolution NativeSize
    {
        get
        {
            if (!_open) return new Resolution(_options.Width, _options.Height);
            var monitor = Raylib.GetCurrentMonitor();
            var w = Raylib.GetMonitorWidth(monitor);
            var h = Raylib.GetMonitorHeight(monitor);
            return w > 0 && h > 0 ? new Resolution(w, h) : new Resolution(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
    }

    public bool IsFullscreen => _open && Raylib.IsWindowFullscreen();

    public void RequestResolution(int width, int height, bool fullscreen)
        => _pendingResolution = (Math.Max(1, width), Math.Max(1, height), fullscreen);

    private void ApplyPendingResolution()
    {
        if (_pendingResolution is not { } r) return;
        _pendingResolution = null;
        ApplyResolution(r.Width, r.Height, r.Fullscreen);
    }

    private void ApplyResolution(int width, int height, bool fullscreen)
    {
        if (Raylib.IsWindowFullscreen() && !fullscreen) Raylib.ToggleFullscreen();
        Raylib.SetWindowSize(width, height);
        if (fullscreen && !Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    public bool MustPresent => _options.ScreenshotPath is not null && (_captureThisFrame || _engine.QuitRequested);

    public void BeginDraw()
    {
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.BeginDrawing();
        Raylib.ClearBackground(ClearColor);
    }

    public void EndDraw()
    {
        if (_options.ShowFrameRate) Raylib.DrawFPS(12, 12);
        // The last frame is captured, whether the frame budget ends the run or the game quits.
        if (_options.ScreenshotPath is { } path && (_captureThisFrame || _engine.QuitRequested)) Capture(path);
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
        if (_engine.TryGetModule<RenderModule>(out var rendering)) rendering.ReleaseGraphics();
        Raylib.CloseWindow();
    }
}
