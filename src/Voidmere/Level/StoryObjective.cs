using System.Text;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;

namespace Voidmere.Level;

/// <summary>
/// The level's story goals: lines that the story and the level scripts add and remove, each shown with a small
/// marker; met when the story says so (<see cref="storydone"/>). One per level, published in <see cref="instance"/>;
/// a second one removes itself.
/// </summary>
public sealed class StoryObjective : Objective
{
    /// <summary>What follows every line: three spaces and the objective marker, a little smaller.</summary>
    public static readonly string LineMarker = "   <size=-5>" + RichText.Icon(IconNames.Target) + "</size>";

    private static readonly Published<StoryObjective> s_instance = new();

    public static StoryObjective? instance => s_instance.Value;

    [Runtime] public List<string> storyobjective = new();

    /// <summary>Set by the level's designers; met once set.</summary>
    public bool storydone;

    private string? _text;

    protected override void Start()
    {
        if (!s_instance.TryPublish(this)) Destroy(this);
    }

    protected override void OnDestroy() => s_instance.Clear(this);

    /// <summary>Adds a line, unless it is listed already.</summary>
    public void AddObjective(string obj)
    {
        if (storyobjective.Contains(obj)) return;
        storyobjective.Add(obj);
        _text = null;
    }

    /// <summary>Removes the first equal line.</summary>
    public void RemoveObject(string obj)
    {
        if (storyobjective.Remove(obj)) _text = null;
    }

    // Built again only when the lines change; no line break after the last.
    public override string ObjectiveText()
    {
        if (_text is not null) return _text;
        var b = new StringBuilder();
        for (var i = 0; i < storyobjective.Count; i++)
        {
            if (i > 0) b.Append("\r\n");
            b.Append(storyobjective[i]).Append(LineMarker);
        }
        return _text = b.ToString();
    }

    public override bool ObjectiveComplete() => storydone;
}
