using Voidmere.Level;

namespace Voidmere.Story.Watchers;

/// <summary>Only the start rule: it may switch its object off when the level starts; then this script switches itself off.</summary>
public sealed class DisableObjectOnStartIfFlagMatches : BaseFlagWatcher
{
    protected override void Update() => Enabled = false;
}
