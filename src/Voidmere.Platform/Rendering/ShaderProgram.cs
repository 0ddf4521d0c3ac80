using System.Numerics;
using Raylib_cs;

namespace Voidmere.Platform.Rendering;

/// <summary>
/// A loaded shader with its uniform locations looked up once per name; the per-draw values go by location, and a
/// value already sent to a location is not sent again.
/// </summary>
internal sealed class ShaderProgram : IDisposable
{
    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);

    // The last value sent to each location, so unchanged values are not sent again draw after draw.
    private Vector4[] _sent = new Vector4[32];
    private bool[] _known = new bool[32];

    private ShaderProgram(Shader shader)
    {
        Shader = shader;
    }

    public Shader Shader { get; }

    /// <summary>Compiles a shader; null (after a logged error) when the driver refuses it.</summary>
    public static ShaderProgram? Load(string name, string vertex, string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error($"the {name} shader did not compile; drawing falls back to the plain shader");
            return null;
        }
        return new ShaderProgram(shader);
    }

    public int Location(string name)
    {
        if (_locations.TryGetValue(name, out var loc)) return loc;
        loc = Raylib.GetShaderLocation(Shader, name);
        _locations[name] = loc;
        return loc;
    }

    public void Set(string name, float value) => Set(Location(name), value);

    public void Set(int loc, float value)
    {
        if (loc >= 0 && Changed(loc, new Vector4(value, 0f, 0f, 0f)))
            Raylib.SetShaderValue(Shader, loc, value, ShaderUniformDataType.Float);
    }

    public void Set(string name, Vector2 value)
    {
        var loc = Location(name);
        if (loc >= 0 && Changed(loc, new Vector4(value, 0f, 0f)))
            Raylib.SetShaderValue(Shader, loc, value, ShaderUniformDataType.Vec2);
    }

    public void Set(string name, Vector3 value)
    {
        var loc = Location(name);
        if (loc >= 0 && Changed(loc, new Vector4(value, 0f)))
            Raylib.SetShaderValue(Shader, loc, value, ShaderUniformDataType.Vec3);
    }

    public void Set(string name, Vector4 value) => Set(Location(name), value);

    public void Set(int loc, Vector4 value)
    {
        if (loc >= 0 && Changed(loc, value)) Raylib.SetShaderValue(Shader, loc, value, ShaderUniformDataType.Vec4);
    }

    private bool Changed(int loc, Vector4 value)
    {
        if (loc >= _sent.Length)
        {
            Array.Resize(ref _sent, loc + 16);
            Array.Resize(ref _known, loc + 16);
        }
        if (_known[loc] && _sent[loc] == value) return false;
        _known[loc] = true;
        _sent[loc] = value;
        return true;
    }

    public void Set(string name, Color value) => Set(name, new Vector4(value.R, value.G, value.B, value.A));

    public void Set(int loc, Color value) => Set(loc, new Vector4(value.R, value.G, value.B, value.A));

    public void Dispose() => Raylib.UnloadShader(Shader);
}
