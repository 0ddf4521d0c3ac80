using System.Numerics;
using Raylib_cs;

namespace Voidmere.Platform.UI;

/// <summary>
/// Draws interface pieces with Raylib. Takes screen pixels with the origin at the bottom-left (y up) and flips
/// them for the window; keeps a stack of clip rectangles for masks. Only ever used when a window exists.
/// </summary>
internal sealed class UiRenderer
{
    private readonly Rect[] _clips = new Rect[32];
    private int _clipDepth;
    private float _height;
    private UiAlphaMask? _alphaMask;

    public void Begin(int screenHeight)
    {
        _height = screenHeight;
        _clipDepth = 0;
    }

    public void End()
    {
        if (_clipDepth > 0) Raylib.EndScissorMode();
        _clipDepth = 0;
    }

    private Rectangle Flip(Rect r) => new(r.X, _height - r.YMax, r.Width, r.Height);

    /// <summary>
    /// Until <see cref="EndAlphaMask"/>, what is drawn takes the alpha of <paramref name="map"/> laid over
    /// <paramref name="screenRect"/>; false (nothing masked) when the mask cannot be had.
    /// </summary>
    public bool BeginAlphaMask(Rendering.Texture map, Vector2 offset, Vector2 scale, Rect screenRect)
    {
        var sx = Raylib.GetRenderWidth() / MathF.Max(1f, Raylib.GetScreenWidth());
        var sy = Raylib.GetRenderHeight() / MathF.Max(1f, Raylib.GetScreenHeight());
        var window = new Rect(screenRect.X * sx, screenRect.Y * sy, screenRect.Width * sx, screenRect.Height * sy);
        return (_alphaMask ??= new UiAlphaMask()).Begin(map, offset, scale, window);
    }

    public void EndAlphaMask() => _alphaMask?.End();

    /// <summary>Clip to <paramref name="screenRect"/> intersected with the clip already in force.</summary>
    public void PushClip(Rect screenRect)
    {
        var clip = screenRect;
        if (_clipDepth > 0)
        {
            var outer = _clips[_clipDepth - 1];
            clip = Rect.MinMax(MathF.Max(clip.XMin, outer.XMin), MathF.Max(clip.YMin, outer.YMin),
                MathF.Min(clip.XMax, outer.XMax), MathF.Min(clip.YMax, outer.YMax));
            if (clip.Width < 0f || clip.Height < 0f) clip = new Rect(clip.X, clip.Y, 0f, 0f);
        }
        if (_clipDepth == _clips.Length) return;
        _clips[_clipDepth++] = clip;
        Apply(clip);
    }

    public void PopClip()
    {
        if (_clipDepth == 0) return;
        _clipDepth--;
        Raylib.EndScissorMode();
        if (_clipDepth > 0) Apply(_clips[_clipDepth - 1]);
    }

    /// <summary>Draws unclipped until <see cref="ResumeClip"/>, which puts back the clip in force.</summary>
    public void SuspendClip()
    {
        if (_clipDepth > 0) Raylib.EndScissorMode();
    }

    public void ResumeClip()
    {
        if (_clipDepth > 0) Apply(_clips[_clipDepth - 1]);
    }

    private void Apply(Rect clip)
    {
        var f = Flip(clip);
        Raylib.BeginScissorMode((int)MathF.Floor(f.X), (int)MathF.Floor(f.Y),
            (int)MathF.Ceiling(f.Width), (int)MathF.Ceiling(f.Height));
    }

    public void Rectangle(Rect r, Color c)
    {
        if (c.A <= 0f || r.Width <= 0f || r.Height <= 0f) return;
        Raylib.DrawRectangleRec(Flip(r), RaylibColor.ToRaylib(c));
    }

    public void RectangleLines(Rect r, float thickness, Color c)
    {
        if (c.A <= 0f) return;
        Raylib.DrawRectangleLinesEx(Flip(r), thickness, RaylibColor.ToRaylib(c));
    }

    /// <summary>A part of a sprite (source in texture pixels, top-left origin) stretched over a screen rectangle.</summary>
    public void Sprite(Sprite sprite, Rect source, Rect dst, Color c, float rotationDegrees = 0f, Vector2 pivot = default)
    {
        if (c.A <= 0f || dst.Width <= 0f || dst.Height <= 0f) return;
        var texture = sprite.Texture.Gpu();
        var src = new Rectangle(source.X, source.Y, source.Width, source.Height);
        if (rotationDegrees == 0f)
        {
            Raylib.DrawTexturePro(texture, src, Flip(dst), Vector2.Zero, 0f, RaylibColor.ToRaylib(c));
            return;
        }
        var f = Flip(dst);
        var origin = new Vector2(f.Width * pivot.X, f.Height * (1f - pivot.Y));
        var placed = new Rectangle(f.X + origin.X, f.Y + origin.Y, f.Width, f.Height);
        // Screen y is flipped, so a counter-clockwise turn (positive about z) is negative here.
        Raylib.DrawTexturePro(texture, src, placed, origin, -rotationDegrees, RaylibColor.ToRaylib(c));
    }

    /// <summary>A nine-slice sprite: corners keep their size (times <paramref name="borderScale"/>), edges and middle stretch.</summary>
    public void Sliced(Sprite sprite, Rect dst, Color c, float borderScale)
    {
        if (c.A <= 0f || dst.Width <= 0f || dst.Height <= 0f) return;
        var r = sprite.Region;
        var b = sprite.Border; // left, bottom, right, top in pixels
        var scale = borderScale;
        // Shrink the borders when the rectangle is smaller than both borders together.
        var fitX = (b.X + b.Z) * scale > dst.Width ? dst.Width / ((b.X + b.Z) * scale) : 1f;
        var fitY = (b.Y + b.W) * scale > dst.Height ? dst.Height / ((b.Y + b.W) * scale) : 1f;
        var s = MathF.Min(fitX, fitY) * scale;
        float dl = b.X * s, db = b.Y * s, dr = b.Z * s, dt = b.W * s;
        Span<float> sx = stackalloc float[] { r.X, r.X + b.X, r.XMax - b.Z, r.XMax };
        Span<float> sy = stackalloc float[] { r.Y, r.Y + b.W, r.YMax - b.Y, r.YMax }; // texture rows from the top
        Span<float> dx = stackalloc float[] { dst.X, dst.X + dl, dst.XMax - dr, dst.XMax };
        Span<float> dy = stackalloc float[] { dst.YMax, dst.YMax - dt, dst.Y + db, dst.Y }; // screen y from the top edge down
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var source = Rect.MinMax(sx[col], sy[row], sx[col + 1], sy[row + 1]);
                var target = Rect.MinMax(dx[col], dy[row + 1], dx[col + 1], dy[row]);
                if (source.Width <= 0f || source.Height <= 0f || target.Width <= 0f || target.Height <= 0f) continue;
                Sprite(sprite, source, target, c);
            }
        }
    }

    /// <summary>A pie of the rectangle from the top, clockwise or not, covering <paramref name="amount"/> of a turn.</summary>
    public void Radial(Sprite? sprite, Rect dst, Color c, float amount, bool clockwise)
    {
        if (c.A <= 0f || amount <= 0f) return;
        amount = MathF.Min(amount, 1f);
        var texture = sprite is null ? Rlgl.GetTextureIdDefault() : sprite.Texture.Gpu().Id;
        float u0 = 0f, v0 = 0f, u1 = 1f, v1 = 1f;
        if (sprite is not null)
        {
            var t = sprite.Texture;
            u0 = sprite.Region.X / t.Width;
            u1 = sprite.Region.XMax / t.Width;
            v0 = sprite.Region.Y / t.Height;
            v1 = sprite.Region.YMax / t.Height;
        }
        var f = Flip(dst);
        var center = new Vector2(f.X + f.Width * 0.5f, f.Y + f.Height * 0.5f);
        var segments = Math.Max(2, (int)MathF.Ceiling(amount * 64f));
        var color = RaylibColor.ToRaylib(c);
        // Either winding may come out of the mirrored fill, so culling is off while the fan draws.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Quads (the fourth corner repeated) like the library's own textured draws: a mode change would drop the texture.
        Rlgl.SetTexture(texture);
        Rlgl.Begin(0x0007);
        for (var i = 0; i < segments; i++)
        {
            var a0 = amount * i / segments;
            var a1 = amount * (i + 1) / segments;
            Vertex(center, f, u0, v0, u1, v1, color);
            var p0 = Edge(f, clockwise ? a0 : -a0);
            var p1 = Edge(f, clockwise ? a1 : -a1);
            Vertex(p0, f, u0, v0, u1, v1, color);
            Vertex(p1, f, u0, v0, u1, v1, color);
            Vertex(p1, f, u0, v0, u1, v1, color);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Solid four-corner faces: for each of the first <paramref name="count"/> entries of <paramref name="order"/>,
    /// the face's corners <paramref name="points"/>[4i..4i+3] (screen, y up) in its colour.
    /// </summary>
    public void Faces(Vector2[] points, Color[] colors, int[] order, int count)
    {
        if (count <= 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(0x0007);
        for (var i = 0; i < count; i++)
        {
            var face = order[i];
            var c = RaylibColor.ToRaylib(colors[face]);
            for (var k = 0; k < 4; k++)
            {
                var p = points[face * 4 + k];
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.TexCoord2f(0.5f, 0.5f);
                Rlgl.Vertex2f(p.X, _height - p.Y);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector2 p, Rectangle f, float u0, float v0, float u1, float v1, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var u = u0 + (u1 - u0) * ((p.X - f.X) / f.Width);
        var v = v0 + (v1 - v0) * ((p.Y - f.Y) / f.Height);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>Where a ray from the centre at a fraction of a turn (0 = up, clockwise, window y down) leaves the rectangle.</summary>
    private static Vector2 Edge(Rectangle f, float turn)
    {
        var angle = turn * MathF.Tau;
        var dir = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        var half = new Vector2(f.Width * 0.5f, f.Height * 0.5f);
        var tx = MathF.Abs(dir.X) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(dir.X);
        var ty = MathF.Abs(dir.Y) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(dir.Y);
        var t = MathF.Min(tx, ty);
        return new Vector2(f.X + half.X + dir.X * t, f.Y + half.Y + dir.Y * t);
    }

    /// <summary>One character with the top of its line box at <paramref name="lineTop"/> (screen, y up).</summary>
    public void Glyph(FontAsset font, bool bold, int codepoint, float x, float lineTop, float pixelSize, Color c)
    {
        if (c.A <= 0f) return;
        var face = font.FaceFor(bold, codepoint);
        var atlas = face.Atlas(bold && ReferenceEquals(face, font), pixelSize);
        Raylib.DrawTextCodepoint(atlas, codepoint, new Vector2(x, _height - lineTop), pixelSize, RaylibColor.ToRaylib(c));
    }
}
