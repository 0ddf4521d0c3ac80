using Voidmere.Platform;
using Voidmere.Platform.UI;
using Voidmere.Services;

namespace Voidmere.Menus;

/// <summary>
/// Asks before the player state starts afresh: a save file could not be read, nor its previous generation. The
/// window names the file and where its copy is kept, and offers a new game (what could not be read starts afresh,
/// what could stays) or quitting with every file left as it is. It cannot be closed without an answer, since until
/// then nothing of the player state is saved.
/// </summary>
public sealed class UnreadableSaveWindow : Panel
{
    /// <summary>The question, with the parameters "FILE" and "COPY".</summary>
    public LocalizedText? question;

    /// <summary>Opens the window when the last load left files unread.</summary>
    public void AskIfNeeded()
    {
        if (GameServices.PlayerFiles.Unreadable.Count > 0 && !GameObject.ActiveSelf) GameObject.SetActive(true);
    }

    protected override void OnEnable()
    {
        var lost = GameServices.PlayerFiles.Unreadable;
        var files = new string[lost.Count];
        var copies = new string[lost.Count];
        for (var i = 0; i < lost.Count; i++)
        {
            files[i] = lost[i].File;
            copies[i] = lost[i].KeptCopy ?? lost[i].File;
        }
        question?.SetParameter("FILE", string.Join(", ", files));
        question?.SetParameter("COPY", string.Join(", ", copies));
        base.OnEnable();
    }

    /// <summary>The answer the back key cannot give.</summary>
    public override bool Close() => false;

    /// <summary>"Start a new game": what could not be read starts afresh, and the player state is saved again.</summary>
    public void StartNewGame()
    {
        GameServices.PlayerFiles.StartAfresh();
        base.Close();
    }

    /// <summary>"Quit": nothing is written.</summary>
    public void QuitUntouched() => Application.Quit();
}
