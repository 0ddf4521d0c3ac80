namespace Voidmere.Story;

/// <summary>A chapter asked for: its tag, and whether it plays as a speech feed rather than a book.</summary>
public readonly record struct StoryQueueItem(string storyTag, bool feedItem);
