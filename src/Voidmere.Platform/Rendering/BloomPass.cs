/*
 * Wraps a frame's scene drawing between BeginScene and EndScene, which must be called in that
 * order with the same size. Available comes first: it loads the three shader programs that
 * EndScene uses without a null check. BeginScene makes or reuses the render textures and redirects
 * drawing into the scene one; EndScene runs the blur chain through the two small ones, then
 * composites on screen. The textures live until the size changes or Dispose is called.
 */
using System.Numerics;
using Raylib_cs;

namespace Voidmere.Platform.Rendering;

/// <summary>
/// The highest quality's glow: the scene is drawn into a texture, its bright parts are blurred at a quarter of the
/// size, and both are put on screen, the blur added on top.
/// </summary>
internal sealed class BloomPass : IDisposable
{
    private const float Threshold = 0.72f;
    private const float Intensity = 1f;

    private ShaderProgram? _bright;
    private ShaderProgram? _blur;
    private ShaderProgram? _copy;
    private bool _loaded;
    private RenderTexture2D _scene;
    private RenderTexture2D _a;
    private RenderTexture2D _b;
    private int _width;
    private int _height;

    public bool Available
    {
        get
        {
            // Set before loading, so a program that failed to load is not tried again on every
            // read.
            if (!_loaded)
            {
                _loaded = true;
                _bright = ShaderProgram.Load("bloom", ShaderSources.BatchVertex, ShaderSources.BrightPassFragment);
                _blur = ShaderProgram.Load("blur", ShaderSources.BatchVertex, ShaderSources.BlurFragment);
                _copy = ShaderProgram.Load("copy", ShaderSources.BatchVertex, ShaderSources.CopyFragment);
            }
            return _bright is not null && _blur is not null && _copy is not null;
        }
    }

    public void BeginScene(int width, int height)
    {
        EnsureTargets(width, height);
        Raylib.BeginTextureMode(_scene);
        Raylib.ClearBackground(Hosts.WindowHost.ClearColor);
    }

    /// <summary>The full-screen draws <see cref="EndScene"/> makes: the bright pass, three blurs both ways, the copy and the glow.</summary>
    public const int DrawCalls = 9;

    public void EndScene(int width, int height)
    {
        Raylib.EndTextureMode();
        // Read back from the texture so the sizes match what EnsureTargets made, including its
        // minimum of 1.
        var qw = _a.Texture.Width;
        var qh = _a.Texture.Height;

        // Uniforms stay with their program, and each pass has drawn by the time the next one sets them.
        _bright!.Set("_Threshold", Threshold);
        Pass(_a, _bright, _scene.Texture, width, height, qw, qh);
        for (var i = 0; i < 3; i++)
        {
            // One texel of the small texture: at 1920 wide, qw is 480 and the step 1/480.
            _blur!.Set("_Step", new Vector2(1f / qw, 0f));
            Pass(_b, _blur, _a.Texture, qw, qh, qw, qh);
            _blur.Set("_Step", new Vector2(0f, 1f / qh));
            // A texture cannot be read while it is being drawn into, so the blur alternates
            // between the two; each round ends in _a, which the glow draw reads.
            Pass(_a, _blur, _b.Texture, qw, qh, qw, qh);
        }

        Raylib.BeginShaderMode(_copy!.Shader);
        // Render textures are stored bottom row first, so the negative source height turns the
        // picture upright.
        Raylib.DrawTexturePro(_scene.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, width, height),
            Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Raylib.BeginBlendMode(BlendMode.Additive);
        // Additive blending scales the glow by its alpha, so Intensity becomes the tint's alpha: 1
        // gives 255.
        var tint = new Raylib_cs.Color(255, 255, 255, (int)(Intensity * 255));
        Raylib.DrawTexturePro(_a.Texture, new Rectangle(0, 0, qw, -qh), new Rectangle(0, 0, width, height),
            Vector2.Zero, 0f, tint);
        Raylib.EndBlendMode();
    }

    private static void Pass(RenderTexture2D target, ShaderProgram shader, Texture2D source, int sw, int sh, int tw, int th)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.BeginShaderMode(shader.Shader);
        Raylib.DrawTexturePro(source, new Rectangle(0, 0, sw, -sh), new Rectangle(0, 0, tw, th), Vector2.Zero, 0f,
            Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    private void EnsureTargets(int width, int height)
    {
        // A zero id means no texture exists yet, which forces creation whatever the size.
        if (width == _width && height == _height && _scene.Id != 0) return;
        Release();
        _width = width;
        _height = height;
        _scene = Raylib.LoadRenderTexture(width, height);
        // Integer division gives 0 below 4 pixels, hence the floor of 1.
        var qw = Math.Max(1, width / 4);
        var qh = Math.Max(1, height / 4);
        _a = Raylib.LoadRenderTexture(qw, qh);
        _b = Raylib.LoadRenderTexture(qw, qh);
        foreach (var t in new[] { _scene.Texture, _a.Texture, _b.Texture })
        {
            Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
            // Clamping keeps blur samples past an edge from wrapping to the opposite side.
            Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        }
    }

    private void Release()
    {
        if (_scene.Id != 0) Raylib.UnloadRenderTexture(_scene);
        if (_a.Id != 0) Raylib.UnloadRenderTexture(_a);
        if (_b.Id != 0) Raylib.UnloadRenderTexture(_b);
        // Clearing the handles lets a second call skip textures already unloaded.
        _scene = default;
        _a = default;
        _b = default;
    }

    public void Dispose()
    {
        Release();
        _bright?.Dispose();
        _blur?.Dispose();
        _copy?.Dispose();
    }
}
