using Voidmere.Level;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Story;
using Voidmere.Story.Presenter;
using Voidmere.Story.Setters;

namespace Voidmere.Smoke;

/// <summary>
/// The smoke check's reading of the first level's story. The opening book holds the drive while it is up: the drive
/// reads it as a player does, pressing Enter to finish each line once its tap delay is over and again to go on after
/// a moment, and takes a picture of the presenter. Then, beside the drive's own stages, it waits for a speech-feed
/// line, a flag raised by a level setter and the objective line the story put on the HUD. A player who has read the
/// opening before (its flag saved) meets none of it again, and the stage only says so.
/// </summary>
public sealed class StorySmokeStage : ISmokeStage
{
    // The setter whose flag the drive waits for: the first cargo in the hold.
    private const string Setter = "Story/FirstCargo";

    // Frames a picture waits for what it shows to settle.
    private const int SettleFrames = 20;

    // Frames the book may take to open once the level has started.
    private const int OpenLimit = 600;

    // The first level's flag that its opening book has been read.
    private const string ReadFlag = "introPlayed";

    private readonly SmokeBook _book = new("story");
    private bool _closed, _feed, _flag, _objective, _feedShot, _toldBefore;
    private int _frames, _feedFrames;
    private SetFlagWhenCargoLevel? _setter;

    public string Scene => SmokeDrive.FirstLevel;

    /// <summary>The drive waits while the book is up, or still to come.</summary>
    public bool Blocking => !_closed;

    public bool Passed => _toldBefore || (_closed && _feed && _flag && _objective);

    public string Failure => !_book.Opened ? "the story's opening book never opened"
        : !_closed ? "the opening book never closed"
        : !_feed ? "no speech-feed line was shown"
        : !_flag ? $"the setter {Setter} never raised its flag"
        : !_objective ? "the story put no objective on the HUD"
        : "";

    public bool Step(SmokeDrive drive)
    {
        if (++_frames == 1 && StoryController.controller?.findFlagByTag(LevelCode.LevelOne, ReadFlag) is { set: true })
        {
            _toldBefore = _closed = true;
            Say("story: the opening was read on an earlier visit; the level has nothing new to tell");
            return true;
        }
        _setter ??= GameObject.Find(Setter)?.GetComponent<SetFlagWhenCargoLevel>();
        if (StoryGuiController2.storyGui is not { } presenter) return false;
        if (!_closed)
        {
            ReadTheBook(drive, presenter);
            return false;
        }
        WatchFeed(drive, presenter);
        WatchSetter();
        WatchObjective();
        return Passed && _feedShot;
    }

    private void ReadTheBook(SmokeDrive drive, StoryGuiController2 presenter)
    {
        if (_book.Read(drive, presenter))
        {
            _closed = true;
            Say($"story: the book closed after {_book.Lines} lines; the level goes on");
        }
        else if (!_book.Opened && _frames > OpenLimit)
        {
            _closed = true;
            Say("story: " + Failure);
        }
    }

    private void WatchFeed(SmokeDrive drive, StoryGuiController2 presenter)
    {
        if (presenter.feedItem is not { IsDestroyed: false } bubble) return;
        if (!_feed)
        {
            _feed = true;
            Say($"story: feed line \"{bubble.textPanel?.Value}\"");
        }
        if (!_feedShot && ++_feedFrames >= SettleFrames)
        {
            _feedShot = true;
            drive.Capture("story-feed");
        }
    }

    private void WatchSetter()
    {
        if (_flag) return;
        if (_setter is not { flagCache.set: true } setter || setter.GameObject.ActiveSelf) return;
        _flag = true;
        Say($"story: {nameof(SetFlagWhenCargoLevel)} raised the flag \"{setter.flag}\"");
    }

    private void WatchObjective()
    {
        if (_objective || StoryObjective.instance is not { storyobjective.Count: > 0 } list) return;
        _objective = true;
        Say($"story: the story set the objective \"{list.storyobjective[0]}\"");
    }

    private static void Say(string line) => Console.WriteLine(line);
}
