namespace Voidmere.Story;

/// <summary>One line of a chapter: who is shown and who speaks, the text (already localised) and the flags it sets.</summary>
public sealed class StoryFrame
{
    public bool leftFrame = true;
    public StorySpeaker leftSpeaker = StorySpeaker.AxelInterested;
    public StoryEffect leftEffect;
    public bool leftIsSpeaking;
    public bool rightFrame = true;
    public StorySpeaker rightSpeaker = StorySpeaker.theAI;
    public StoryEffect rightEffect;
    public bool rightIsSpeaking;
    public string textBoxText = "";
    public StoryFlagSetter[] setFlagOnFrame = [];

    /// <summary>When shown, the camera goes back to following the ship; smoothly with <see cref="lerpCameraReturn"/>.</summary>
    public bool returnCameraToPlayer;
    public bool lerpCameraReturn;
}
