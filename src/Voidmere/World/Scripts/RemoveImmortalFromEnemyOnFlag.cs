using Voidmere.Enemies;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.World.Scripts;

/// <summary>Once its flag is set, the listed building sections turn mortal (their colliders on).</summary>
public sealed class RemoveImmortalFromEnemyOnFlag : Behaviour
{
    public BuildingSection[] sections = [];
    public string flagToWatch = "";
    [Runtime] public StoryFlag? flag;

    protected override void Start() => flag = GameServices.Story.findFlagByTag(flagToWatch);

    protected override void Update()
    {
        if (flag is not { set: true }) return;
        foreach (var section in sections)
            if (section.IsAlive()) section.EnableCollider();
        GameObject.SetActive(false);
    }
}
