using Voidmere.Platform.Input;
using Voidmere.Story;
using Voidmere.Story.Presenter;

namespace Voidmere.Smoke;

/// <summary>
/// Reads a level's opening book as a player does: Enter finishes each line once its tap delay is over, and again
/// goes on after a moment; one picture of the presenter is taken once the first line stands.
/// </summary>
internal sealed class SmokeBook
{
    // Frames a finished line stays up before the drive goes on, as a reader takes it in.
    private const int ReadingFrames = 30;

    // Frames a picture waits for what it shows to settle.
    private const int SettleFrames = 20;

    private readonly string _picture;
    private int _readFrames;
    private bool _shot;

    public SmokeBook(string picture) => _picture = picture;

    public bool Opened { get; private set; }

    public int Lines { get; private set; }

    /// <summary>One frame of reading; true once the book has closed after opening.</summary>
    public bool Read(SmokeDrive drive, StoryGuiController2 presenter)
    {
        if (!presenter.isActive) return Opened;
        if (!Opened)
        {
            Opened = true;
            Console.WriteLine($"story: the book \"{StoryController.controller?.currentBook?.tag}\" opened over the level");
        }
        if (presenter.frameDelayTimer > 0f || presenter.startDelayTimer > 0f) return false;
        if (!presenter.LineComplete)
        {
            Input.Scripted.Tap(KeyCode.Return);
            _readFrames = 0;
            return false;
        }
        if (++_readFrames == SettleFrames && !_shot)
        {
            _shot = true;
            drive.Capture(_picture);
        }
        if (_readFrames < ReadingFrames) return false;
        Lines++;
        Console.WriteLine($"story: line {Lines} read: \"{presenter.ActiveText?.Value}\"");
        Input.Scripted.Tap(KeyCode.Return);
        _readFrames = 0;
        return false;
    }
}
