namespace Voidmere.Hud;

/// <summary>The looping animations an overlay can play.</summary>
public enum AnimationName
{
    Pulse = 0,
    Flicker = 1,
}
