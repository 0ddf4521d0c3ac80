using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;

namespace Voidmere.Story.Presenter;

/// <summary>
/// A speaker's portrait on screen: the painted layers of <see cref="StoryPortraits"/> on three images that the
/// template tints. Its exit animation ends in <see cref="DeleteMe"/>.
/// </summary>
public sealed class StoryPortrait : Behaviour
{
    public StorySpeaker speaker;
    public Image? body, detail, glow;

    protected override void Awake()
    {
        Paint(body, StoryPortraits.Layer.Body);
        Paint(detail, StoryPortraits.Layer.Detail);
        Paint(glow, StoryPortraits.Layer.Glow);
    }

    private void Paint(Image? image, StoryPortraits.Layer layer)
    {
        if (image is not null) image.Sprite = StoryPortraits.Get(speaker, layer);
    }

    public void DeleteMe() => Destroy(GameObject);
}
