namespace Voidmere.Story.Presenter;

/// <summary>
/// The screen that shows the story: a book as a dialogue (while it shows one, the story lock holds) and speech-feed
/// lines as bubbles beside the fight.
/// </summary>
public interface IStoryPresenter
{
    /// <summary>A book is on screen.</summary>
    bool isActive { get; }

    /// <summary>Seconds between the bubbles of one feed.</summary>
    float FeedItemBetweenDelay => 1f;

    void StartPerformance()
    {
    }

    void loadFrame(StoryFrame frame)
    {
    }

    void EndPerformance()
    {
    }

    void AddFeedItem(StoryFrame frame)
    {
    }
}
