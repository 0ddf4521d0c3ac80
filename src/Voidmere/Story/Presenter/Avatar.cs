using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.Story.Presenter;

/// <summary>A speaker's portraits: the large animated one of a book and the small one of a feed bubble.</summary>
public sealed class Avatar
{
    public StorySpeaker speaker;

    /// <summary>Kept for the designers; the presenter does not drive it.</summary>
    public Animator? animator;

    public GameObject? avatarPrefab;
    public GameObject? feedAvatarPrefab;
}
