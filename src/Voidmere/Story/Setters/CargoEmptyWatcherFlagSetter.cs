using Voidmere.Platform;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Story.Setters;

/// <summary>Sets its flag once the watched flag is in its state and the hold carries no RU.</summary>
public sealed class CargoEmptyWatcherFlagSetter : WatcherFlagSetter
{
    public string flagToWatch = "";
    public bool flagToWatchValue = true;

    [Runtime] public StoryFlag? watched;

    protected override void Start()
    {
        base.Start();
        watched = GameServices.Story.findFlagByTag(flagToWatch);
    }

    protected override bool Condition()
        => watched is not null && watched.set == flagToWatchValue && ShipController.control is { gameResources: <= 0 };

    public override void StoryFlagTags(List<StoryFlagTag> tags)
    {
        base.StoryFlagTags(tags);
        tags.Add(new StoryFlagTag(nameof(flagToWatch), flagToWatch));
    }
}
