using System.Numerics;
using Voidmere.Platform.Input;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.UI;

/// <summary>
/// Physical actions aimed at widgets by name, played through the scripted input device: what tests and the smoke
/// run use to press buttons, drag sliders and type into fields exactly as a player would.
/// </summary>
public static class UiScript
{
    private static ScriptedInput Device => Input.Input.Module.Scripted;

    /// <summary>An active object by name or path; throws with a clear message when there is none.</summary>
    public static GameObject Find(string name)
        => GameObject.Find(name) ?? throw new InvalidOperationException($"no active interface object named '{name}'");

    /// <summary>Where a widget is on screen now (laying the interface out first if it never was).</summary>
    public static Vector2 CenterOf(string name)
    {
        var go = Find(name);
        var rt = go.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{name}' is not an interface object");
        if (rt.LayoutFrame < 0) UiModule.For(go.Engine).LayoutAll();
        return rt.ScreenCenter;
    }

    /// <summary>A point inside a widget, as fractions of its rectangle (0,0 lower-left).</summary>
    public static Vector2 PointIn(string name, Vector2 fraction)
    {
        var go = Find(name);
        var rt = go.GetComponent<RectTransform>()!;
        if (rt.LayoutFrame < 0) UiModule.For(go.Engine).LayoutAll();
        var r = rt.ScreenRect;
        return new Vector2(r.X + r.Width * fraction.X, r.Y + r.Height * fraction.Y);
    }

    public static void PointAt(string name) => Device.MovePointer(CenterOf(name));

    public static void Click(string name) => Device.Click(CenterOf(name));

    /// <summary>Clicks a widget, then types into it (a text field).</summary>
    public static void TypeInto(string name, string text)
    {
        Click(name);
        Device.Type(text);
    }

    /// <summary>Steps the engine until every queued action has played (plus one frame for it to take effect).</summary>
    public static void Play(Engine engine, float deltaSeconds = 1f / 60f)
        => engine.StepFrames(Input.Input.Module.Scripted.PendingFrames + 1, deltaSeconds);
}
