using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Tests.Scenes;

/// <summary>A fresh engine per test, a clean probe journal, and small makers for objects.</summary>
public abstract class EngineTest : IDisposable
{
    /// <summary>Exact in binary, so time sums carry no rounding.</summary>
    protected const float Dt = 1f / 64f;

    protected EngineTest()
    {
        Log.Echo = false;
        Probe.Reset();
        Engine = new Engine();
    }

    protected Engine Engine { get; }

    protected static List<string> Calls => Probe.Calls;

    public virtual void Dispose()
    {
        Probe.Reset();
        Engine.Dispose();
    }

    /// <summary>An object with a probe; <paramref name="active"/> false makes it the way a pool does: inactive first.</summary>
    protected static Probe Make(string name, GameObject? parent = null, bool active = true)
        => Make<Probe>(name, parent, active);

    protected static T Make<T>(string name, GameObject? parent = null, bool active = true) where T : Behaviour, new()
    {
        var go = new GameObject(name);
        if (!active) go.SetActive(false);
        if (parent is not null) go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return go.AddComponent<T>();
    }

    protected void Step(int frames = 1, float dt = Dt) => Engine.StepFrames(frames, dt);

    protected List<string> Messages(LogLevel level)
    {
        var list = new List<string>();
        foreach (var e in Engine.LogEntries)
            if (e.Level == level) list.Add(e.Message);
        return list;
    }
}
