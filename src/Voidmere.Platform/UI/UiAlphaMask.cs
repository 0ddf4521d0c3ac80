/*
 * Wraps a stretch of raylib drawing in a fragment shader that scales each pixel's alpha by a
 * second texture. Begin loads the shader on first use, draws what is already queued and sets the
 * uniforms. When it returns true, the caller draws and then calls End; when it returns false, no
 * shader mode was entered, so the drawing goes on unmasked and there is nothing to end.
 */
using System.Numerics;
using Raylib_cs;
using Voidmere.Platform.Rendering;

namespace Voidmere.Platform.UI;

/// <summary>
/// Multiplies what the interface draws by the alpha of a texture laid over an element's rectangle (tiled by the
/// scale, shifted by the offset): a scrolling sheen or a fading edge. Made on the first masked draw.
/// </summary>
internal sealed class UiAlphaMask : IDisposable
{
    /// <summary>
    /// gl_FragCoord counts from the window's bottom-left, so _MaskRect must too. With a rectangle
    /// at x 100 and 200 wide, a fragment at x 150 has local 0.25; scale 2 and offset 0.5 then
    /// sample the map at 1.0. The max keeps an empty rectangle from dividing by zero.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform sampler2D _AlphaMap;
        uniform vec4 _MaskRect;
        uniform vec4 _MaskST;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec2 local = (gl_FragCoord.xy - _MaskRect.xy) / max(_MaskRect.zw, vec2(1.0));
            float mask = texture(_AlphaMap, local * _MaskST.xy + _MaskST.zw).a;
            finalColor = vec4(base.rgb, base.a * mask);
        }
        """;

    private readonly GpuCache _gpu = new();
    private Shader _shader;
    /// <summary>
    /// Set on the first attempt even if it fails, so a broken shader is compiled and logged once,
    /// not on each draw.
    /// </summary>
    private bool _loaded;
    private bool _valid;
    private int _mapLocation, _rectLocation, _stLocation;

    /// <summary>Starts masking with <paramref name="map"/> over <paramref name="windowRect"/> (window pixels, origin bottom-left).</summary>
    public bool Begin(Texture map, Vector2 offset, Vector2 scale, Rect windowRect)
    {
        if (!Load()) return false;
        var id = _gpu.TextureId(map);
        if (id == 0) return false;
        // What is queued so far belongs to the previous shader and must be drawn before the mask
        // takes over.
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(_shader);
        var texture = new Texture2D { Id = id, Width = Math.Max(1, map.Width), Height = Math.Max(1, map.Height), Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetShaderValueTexture(_shader, _mapLocation, texture);
        Raylib.SetShaderValue(_shader, _rectLocation, new Vector4(windowRect.X, windowRect.Y, windowRect.Width, windowRect.Height), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _stLocation, new Vector4(scale, offset.X, offset.Y), ShaderUniformDataType.Vec4);
        return true;
    }

    public void End()
    {
        // Draws the masked quads while the shader and its map are still in force.
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
    }

    private bool Load()
    {
        if (_loaded) return _valid;
        _loaded = true;
        _shader = Raylib.LoadShaderFromMemory(null, Fragment);
        // Raylib can hand back its default shader when compiling fails, which passes the validity
        // test, so the id is compared as well.
        _valid = Raylib.IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!_valid)
        {
            Log.Warning("the interface's mask shader did not compile; masked images draw unmasked");
            return false;
        }
        _mapLocation = Raylib.GetShaderLocation(_shader, "_AlphaMap");
        _rectLocation = Raylib.GetShaderLocation(_shader, "_MaskRect");
        _stLocation = Raylib.GetShaderLocation(_shader, "_MaskST");
        return true;
    }

    public void Dispose()
    {
        _gpu.Dispose();
        // Unloading needs the graphics context, which is gone once the window has closed.
        if (_valid && Raylib.IsWindowReady()) Raylib.UnloadShader(_shader);
    }
}
