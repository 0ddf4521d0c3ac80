using System.Globalization;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;

namespace Voidmere.Shared;

/// <summary>A debug readout: keeps its object's text element and formats lines stamped with the frame count.</summary>
public sealed class VmrDebug : Behaviour
{
    /// <summary>The readout's text element (the interface toolkit's "Text" component on the same object).</summary>
    [Runtime] public Component? readout;

    protected override void Awake()
    {
        foreach (var component in GetComponents<Component>())
        {
            if (component.GetType().Name != "Text") continue;
            readout = component;
            break;
        }
    }

    /// <summary>"\n(frame): text"; it only builds the string.</summary>
    public static string Print(string text)
        => string.Format(CultureInfo.InvariantCulture, "\n({0}): {1}", Time.frameCount, text);

    public static void Log(string text) => Platform.Log.Info(text);

    public static void Error(string text) => Platform.Log.Error(text);

    public static void Warning(string text) => Platform.Log.Warning(text);
}
