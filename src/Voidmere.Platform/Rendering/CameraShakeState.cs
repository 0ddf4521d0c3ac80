/*
 * Phases of a shake; FadingIn is zero, so a default value fades in.
 */
namespace Voidmere.Platform.Rendering;

public enum CameraShakeState
{
    FadingIn,
    FadingOut,
    Sustained,
    Inactive,
}
