using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Services;

namespace Voidmere.Bosses;

/// <summary>
/// The last sector's ending event: it resolves once the story has played the campaign's end after Shiva's final
/// death and set <see cref="endFlag"/>; then the level's ending triggers take the ship home.
/// </summary>
public sealed class ShivaFinale : EndEvent
{
    public string endFlag = "";

    [Runtime] public StoryFlag? flag;

    protected override void Start() => flag = BossFight.Flag(endFlag);

    public override bool EventTriggered() => true;

    public override bool EventResolved() => BossFight.IsSet(flag);
}
