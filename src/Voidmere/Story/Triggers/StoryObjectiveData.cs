using Voidmere.Platform;

namespace Voidmere.Story.Triggers;

/// <summary>
/// A story objective line: shown once <see cref="tagToWatch"/> is in <see cref="tagValue"/>, removed once
/// <see cref="removeTagWhen"/> is in <see cref="removeTagValue"/>. Its text is the term current level +
/// "/Objective/" + <see cref="tagToWatch"/>, else <see cref="Text"/>.
/// </summary>
public sealed class StoryObjectiveData
{
    public bool active = true;
    public bool objectivesent;
    public string tagToWatch = "";
    public bool tagValue = true;
    public string Text = "";
    public string removeTagWhen = "";
    public bool removeTagValue = true;

    /// <summary>The line as it was shown, so it is removed as it was added.</summary>
    [Runtime] public string? line;
}
