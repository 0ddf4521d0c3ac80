namespace Voidmere.Story;

/// <summary>Who speaks a story line; each picks its portrait in the presenter. The numbers never change.</summary>
public enum StorySpeaker
{
    Bob = 0,
    AxelSerious = 1,
    AxelWTF = 2,
    AxelSad = 3,
    AxelHardcore = 4,
    AxelSurprised = 5,
    AxelInterested = 6,
    theAI = 7,
    ceresEvil = 8,
    Alien = 9,
    Boss = 10,
    friendlyAlien = 11,
}
