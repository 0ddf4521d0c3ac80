namespace Voidmere.Story.Vmrchat;

/// <summary>One line of a chapter as the document writes it; its text is the fallback for the line's term.</summary>
public sealed class StoryFrameData
{
    public bool leftFrame = true;
    public StorySpeaker leftSpeaker = StorySpeaker.Bob;
    public StoryEffect leftEffect = StoryEffect.None;
    public bool leftIsSpeaking;
    public bool rightFrame = true;
    public StorySpeaker rightSpeaker = StorySpeaker.theAI;
    public StoryEffect rightEffect = StoryEffect.None;
    public bool rightIsSpeaking;
    public string? textBoxText = "new";
    public StoryFlagSetter[] setFlagOnFrame = [];
    public bool returnCameraToPlayer;
    public bool lerpCameraReturn;
}
