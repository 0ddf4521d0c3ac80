using System.Numerics;
using Voidmere.Combat;
using Voidmere.Flight;
using Voidmere.Platform;
using Voidmere.Ship;

namespace Voidmere.Story;

// Playing the current level's chapters. Stories are asked for through a first-in, first-out queue, and at most one
// starts a frame, only while none is playing. A book is a dialogue in the presenter: the ship cannot be steered, it is
// cloaked unless the chapter allows combat, and the player taps through the frames. A speech feed shows its frames
// as bubbles one after another beside the fight. Frames set flags when they are shown.
public sealed partial class StoryController
{
    /// <summary>Seconds after a feed's last bubble before the feed lets go of the story.</summary>
    public const float FeedTail = 5f;

    /// <summary>Seconds after a smooth camera return before the main camera's follow takes over.</summary>
    public const float MainFollowDelay = 0.1f;

    [Runtime] public Queue<StoryQueueItem> storyQueue = new();

    /// <summary>The item last queued or taken from the queue.</summary>
    [Runtime] public StoryQueueItem storyQueueItem;

    /// <summary>The chapter shown as a book, and the index of its frame on screen.</summary>
    [Runtime] public StoryChapter? currentBook;
    [Runtime] public int curFrame;

    /// <summary>The chapter playing as a speech feed, and the index of its next bubble.</summary>
    [Runtime] public StoryChapter? currentFeed;
    [Runtime] public int feedFrame;

    public void QueueStory(string storyTag, bool feedItem)
    {
        storyQueueItem = new StoryQueueItem(storyTag, feedItem);
        storyQueue.Enqueue(storyQueueItem);
    }

    protected override void Update()
    {
        if (StoryLocked() || storyQueue.Count == 0) return;
        // The level check in either start clears the mark again when the chapter is not found, so the queue moves on.
        isActive = true;
        storyQueueItem = storyQueue.Dequeue();
        if (storyQueueItem.feedItem) LoadBookForFeed(storyQueueItem.storyTag);
        else LoadBook(storyQueueItem.storyTag);
    }

    /// <summary>Starts a chapter as a book; an unknown tag drops the book that was playing.</summary>
    public void LoadBook(string storyTag)
    {
        checkLevel();
        if (CurrentStory() is not { } story) return;
        currentBook = story.findStoryByTag(storyTag);
        if (currentBook is null || Presenter() is not { } presenter) return;
        curFrame = 0;
        presenter.StartPerformance();
        if (ShipController.control is not { isMainMenu: true })
            CombatController.combatcontroller?.cloak.SetCloakedStatus(!currentBook.allowCombat);
        MovementControl.control?.BlockPlayerMovement();
        isActive = true;
        LoadBookFrame();
    }

    /// <summary>Shows the book's current frame and sets its flags.</summary>
    public void LoadBookFrame()
    {
        if (currentBook is not { } book || (uint)curFrame >= (uint)book.frames.Length) return;
        var frame = book.frames[curFrame];
        Presenter()?.loadFrame(frame);
        // Setting a flag clears the controller's mark; the presenter's own keeps the story locked while it shows.
        foreach (var setter in frame.setFlagOnFrame) setFlagByTag(setter.tag, setter.setFlagTo);
    }

    /// <summary>Shows the current frame again.</summary>
    public void NextPage() => LoadBookFrame();

    /// <summary>The player tapped a fully shown line: the next frame, or the book's end.</summary>
    public void ScreenClicked()
    {
        if (currentBook is { } book && curFrame + 1 < book.frames.Length)
        {
            curFrame++;
            LoadBookFrame();
            return;
        }
        // A book that started while a feed's tail runs stays until the tail is over.
        if (isSideStory) return;
        MovementControl.control?.UnblockPlayerMovement();
        isActive = false;
        EndBook();
    }

    public void EndBook()
    {
        currentBook = null;
        MovementControl.control?.UnblockPlayerMovement();
        Presenter()?.EndPerformance();
        if (ShipController.control is not { isMainMenu: true }) CombatController.combatcontroller?.cloak.SetCloakedStatus(false);
    }

    /// <summary>Blocks the ship's movement only.</summary>
    public void StartBook() => MovementControl.control?.BlockPlayerMovement();

    /// <summary>Marks a story as playing and opens the presenter without a frame.</summary>
    public void LoadBook(string storyTag, string frameTag)
    {
        isActive = true;
        Presenter()?.StartPerformance();
    }

    /// <summary>Starts a chapter as a speech feed: it neither blocks the ship nor opens the dialogue.</summary>
    public void LoadBookForFeed(string storyTag)
    {
        checkLevel();
        if (CurrentStory() is not { } story) return;
        currentFeed = story.findStoryByTag(storyTag);
        if (currentFeed is null) return;
        // A feed that starts over another takes over its steps.
        CancelInvoke(nameof(LoadBookFrameForFeed));
        CancelInvoke(nameof(SetInactive));
        feedFrame = 0;
        isActive = true;
        isSideStory = true;
        LoadBookFrameForFeed();
    }

    /// <summary>Shows the feed's next bubble, sets its flags and schedules the one after, or the feed's end.</summary>
    public void LoadBookFrameForFeed()
    {
        if (currentFeed is not { } feed) return;
        var presenter = Presenter();
        if (feedFrame < feed.frames.Length)
        {
            var frame = feed.frames[feedFrame];
            presenter?.AddFeedItem(frame);
            foreach (var setter in frame.setFlagOnFrame) setFlagByTag(setter.tag, setter.setFlagTo);
        }
        if (feedFrame + 1 < feed.frames.Length)
        {
            feedFrame++;
            Invoke(nameof(LoadBookFrameForFeed), presenter?.FeedItemBetweenDelay ?? 1f);
            return;
        }
        Invoke(nameof(SetInactive), FeedTail);
        currentFeed = null;
    }

    public void SetInactive()
    {
        isActive = false;
        isSideStory = false;
    }

    public void disableFollow() => follows.DisableAll();

    /// <summary>Gives the camera back to the follows; smoothly, the main camera's follow takes over a moment later.</summary>
    public void enableFollow(bool lerpCamera) => follows.Enable(lerpCamera, ScheduleMainFollow);

    public void EnableMainFollow() => follows.EnableMain();

    private void ScheduleMainFollow()
    {
        CancelInvoke(nameof(EnableMainFollow));
        Invoke(nameof(EnableMainFollow), MainFollowDelay);
    }

    /// <summary>Moves the main camera for a story shot; it stays there until a frame hands it back.</summary>
    public void LerpMainCamera(Vector3 position, bool lerpCamera, float lerpTime, bool rotateCamera, Vector3 rotateTo)
        => follows.LerpMainCamera(position, lerpCamera, lerpTime, rotateCamera, rotateTo);
}
