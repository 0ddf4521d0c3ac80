using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Device;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;

namespace Voidmere.Platform.Hosts;

/// <summary>
/// Runs an engine in a resizable Raylib window at the engine's target frame rate, or as fast as it can when every
/// frame is given a fixed delta. Escape is left to the game (the back key); closing the window, a termination signal
/// or the end of the session asks the engine to close (<see cref="Engine.RequestClose"/>), so the game saves first.
/// Resolution and full-screen changes asked for during a frame are made before the next one. The window stays hidden
/// until it has drawn a frame with something in it, so the launch shows no empty frame. F11 or Alt+Enter toggles real
/// full screen (remembered in the preferences), F3 the frame counter.
/// </summary>
public sealed class WindowHost : IDrawSurface, IWindowControl, IDisposable
{
    /// <summary>The preference that remembers the player's full-screen choice (1 on, 0 off).</summary>
    public const string FullscreenKey = "windowFullscreen";

    /// <summary>Frames drawn at most before the window shows, whatever they hold.</summary>
    private const int MaxHiddenFrames = 30;

    private readonly Engine _engine;
    private readonly WindowOptions _options;
    private int _appliedFrameRate = int.MinValue;
    private bool _captureThisFrame;
    private bool _open;
    private bool _hidden;
    private bool _drewThisFrame;
    private bool _presentedShown;
    private bool _showFrameRate;
    private bool _playerFullscreen;
    private Resolution _windowedSize;
    private (int Width, int Height, bool Fullscreen)? _pendingResolution;

    public WindowHost(Engine engine, WindowOptions options)
    {
        _engine = engine;
        _options = options;
        _showFrameRate = options.ShowFrameRate;
    }

    public static Raylib_cs.Color ClearColor { get; set; } = new(6, 8, 16, 255);

    /// <summary>
    /// Loads the window library (and the sound library whose chatter is quietened first) on a worker, so the first
    /// call into them does not wait for the loader.
    /// </summary>
    public static void LoadLibrariesAhead() => LaunchWork.Start("window library", static () =>
    {
        NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, DllImportSearchPath.AssemblyDirectory, out _);
        if (OperatingSystem.IsLinux()) NativeLibrary.TryLoad("libasound.so.2", out _);
    });

    /// <summary>Opens the window and gives the engine its drawing surface.</summary>
    /// <param name="alongside">Waits for work the caller does on the engine from another thread while the window
    /// library opens the window (which holds this thread): called once the window is open (or failed to open),
    /// before the host touches the engine.</param>
    /// <exception cref="InvalidOperationException">There is no display to open a window on; the message says so in one line.</exception>
    public void Open(Action? alongside = null)
    {
        try
        {
            OpenWindow();
        }
        finally
        {
            alongside?.Invoke();
        }
        TakeEngine();
    }

    private void OpenWindow()
    {
        if (DisplayCheck.Problem() is { } problem) throw new InvalidOperationException(problem);
        if (_options.WarmUp) JitWarmup.Start();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        NativeNoise.QuietAudioLibrary();
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        if (_options.Antialiasing) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        LaunchClock.Mark("window opening");
        Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
        LaunchClock.Mark("window open");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException($"{DisplayCheck.Needs}: the window could not be opened");
    }

    private void TakeEngine()
    {
        _hidden = true;
        Raylib.SetExitKey(KeyboardKey.Null);
        WindowIcon.Apply();
        _open = true;
        _windowedSize = new Resolution(_options.Width, _options.Height);
        _playerFullscreen = Preferences.GetInt(FullscreenKey) == 1;
        if (_options.Fullscreen || _playerFullscreen) EnterFullscreen();
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _engine.Surface = this;
        LaunchClock.Mark("host ready");
    }

    private PreferenceStore Preferences => _engine.GetModule<PreferenceStore>();

    /// <summary>Runs frames until the window closes, the game quits or the frame budget is spent.</summary>
    public int Run()
    {
        if (!_open) Open();
        var frames = 0;
        var limit = _options.Frames;
        CloseRequests.Listen(_engine);
        var times = _options.ReportSceneFrameTimes && limit is { } budget ? new SceneFrameTimes(budget) : null;
        while (!_engine.QuitRequested)
        {
            if (Raylib.WindowShouldClose()) _engine.RequestClose("the window's close button");
            else if (CloseRequests.Signalled is { } signal) _engine.RequestClose(signal);
            if (_engine.QuitRequested) break;
            if (limit is { } n && frames >= n) break;
            ApplyFrameRate();
            ApplyWindowKeys();
            ApplyPendingResolution();
            _engine.SetFocus(Raylib.IsWindowFocused());
            _captureThisFrame = limit is { } max && frames == max - 1 && _options.ScreenshotPath is not null;
            var delta = _options.FixedDelta ?? Raylib.GetFrameTime();
            if (frames == 0 && _options.FixedDelta is null) delta = 1f / 60f;
            _drewThisFrame = false;
            _presentedShown = false;
            var scene = times is null ? null : SceneManager.GetActiveScene();
            var start = Stopwatch.GetTimestamp();
            _engine.Step(delta);
            if (times is not null) times.Add(scene!, SceneManager.GetActiveScene(), Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            frames++;
            if (_options.ReportFirstFrames && _drewThisFrame) NoteFirstFrames(_presentedShown);
            if (_presentedShown)
            {
                LaunchCollection.Resume();
                LaunchSynthesis.Release();
            }
            // A frame with something in it shows the window as it is presented (see EndDraw); the engine leaves out a
            // frame whose scene is being replaced.
            if (_hidden && frames >= MaxHiddenFrames) Show();
        }
        times?.Print();
        return frames;
    }

    private string? _lastDrawnScene;
    private readonly HashSet<string> _shownScenes = new();

    /// <summary>
    /// Marks each scene's first drawn frame and prints when its first frame on a shown window is done, in seconds
    /// since the process started, with the launch's moments so far.
    /// </summary>
    private void NoteFirstFrames(bool presentedShown)
    {
        var name = SceneManager.GetActiveScene().Name;
        if (name != _lastDrawnScene)
        {
            _lastDrawnScene = name;
            LaunchClock.Mark("drawn " + name);
        }
        if (!presentedShown || !_shownScenes.Add(name)) return;
        LaunchClock.Mark("on screen " + name);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"first frame of {name} on screen {LaunchClock.SinceStart("on screen " + name):0.000} s after launch ({LaunchClock.Report()})"));
    }

    private bool HasDrawnSomething()
    {
        if (_engine.TryGetModule<RenderModule>(out var rendering) && rendering.Cameras.Count > 0) return true;
        return _engine.TryGetModule<UiModule>(out var ui) && ui.Canvases.Count > 0;
    }

    private void Show()
    {
        _hidden = false;
        LaunchClock.Mark("shown");
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    private void ApplyFrameRate()
    {
        // Frames of a fixed delta are simulated time: they run as fast as they can.
        var target = _options.FixedDelta is null ? _engine.TargetFrameRate : 0;
        if (target == _appliedFrameRate) return;
        _appliedFrameRate = target;
        Raylib.SetTargetFPS(Math.Max(0, target));
    }

    /// <summary>Alt+Enter is the window's, never the game's Enter (the input layer leaves Enter out while Alt is held).</summary>
    internal static bool AltHeld => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    private void ApplyWindowKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F3)) _showFrameRate = !_showFrameRate;
        var toggle = Raylib.IsKeyPressed(KeyboardKey.F11) ||
                     (AltHeld && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)));
        if (!toggle) return;
        _playerFullscreen = !Raylib.IsWindowFullscreen();
        if (_playerFullscreen) EnterFullscreen();
        else LeaveFullscreen();
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Preferences.SetInt(FullscreenKey, _playerFullscreen ? 1 : 0);
        Preferences.Save();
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
        if (fullscreen || _playerFullscreen)
        {
            // The player's full screen wins over a launch's window size, which is kept for when they leave it.
            _windowedSize = new Resolution(width, height);
            if (!Raylib.IsWindowFullscreen()) EnterFullscreen();
        }
        else
        {
            if (Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
            SetWindowedSize(new Resolution(width, height));
        }
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    public bool MustPresent => _options.ScreenshotPath is not null && (_captureThisFrame || _engine.QuitRequested);

    /// <summary>Real full screen at the monitor's own size (the mode follows the window's size, so it is set first).</summary>
    private void EnterFullscreen()
    {
        if (Raylib.IsWindowFullscreen()) return;
        _windowedSize = new Resolution(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var native = NativeSize;
        Raylib.SetWindowSize(native.width, native.height);
        Raylib.ToggleFullscreen();
    }

    private void LeaveFullscreen()
    {
        if (Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
        SetWindowedSize(_windowedSize);
    }

    private void SetWindowedSize(Resolution size)
    {
        var (fitted, maximise) = WindowSizing.Fit(size, NativeSize);
        _windowedSize = fitted;
        Raylib.SetWindowSize(fitted.width, fitted.height);
        if (maximise) Raylib.MaximizeWindow();
    }

    public void BeginDraw()
    {
        _drewThisFrame = true;
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.BeginDrawing();
        Raylib.ClearBackground(ClearColor);
    }

    private const int FrameRateFontSize = 14;
    private static readonly string[] s_frameRateTexts = new string[241];

    // Small, in the bottom-right corner, which every screen keeps clear: the HUD's buttons, the hangar's panels and
    // the menus' windows all stand off it.
    private static void DrawFrameRate()
    {
        var fps = Math.Clamp(Raylib.GetFPS(), 0, s_frameRateTexts.Length - 1);
        var text = s_frameRateTexts[fps] ??= fps.ToString(System.Globalization.CultureInfo.InvariantCulture) + " FPS";
        var width = Raylib.MeasureText(text, FrameRateFontSize);
        var x = Raylib.GetScreenWidth() - width - 6;
        var y = Raylib.GetScreenHeight() - FrameRateFontSize - 4;
        Raylib.DrawRectangle(x - 4, y - 2, width + 8, FrameRateFontSize + 4, new Raylib_cs.Color(4, 8, 16, 200));
        Raylib.DrawText(text, x, y, FrameRateFontSize, new Raylib_cs.Color(120, 230, 140, 255));
    }

    public void EndDraw()
    {
        if (_showFrameRate) DrawFrameRate();
        // The last frame is captured, whether the frame budget ends the run or the game quits.
        if (_options.ScreenshotPath is { } path && (_captureThisFrame || _engine.QuitRequested)) Capture(path);
        if (_engine.CaptureRequested is { } asked)
        {
            _engine.CaptureRequested = null;
            Capture(asked);
        }
        // Shown just before its first frame with something in it is presented, so that frame is the first one seen.
        if (_hidden && HasDrawnSomething()) Show();
        _presentedShown = !_hidden;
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
            else Console.WriteLine($"screenshot saved to {full}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        CloseRequests.Stop();
        if (!_open) return;
        _open = false;
        if (ReferenceEquals(_engine.Surface, this)) _engine.Surface = null;
        if (_engine.TryGetModule<RenderModule>(out var rendering)) rendering.ReleaseGraphics();
        Raylib.CloseWindow();
    }
}
