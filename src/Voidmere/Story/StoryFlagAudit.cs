using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Story;

/// <summary>
/// When a level's story is first resolved, every flag tag its scripts name is checked against the flag lists; a tag
/// that the list lacks would only ever leave its script waiting, so it is reported, once per place, as
/// "file:line Object.Component.field".
/// </summary>
public static class StoryFlagAudit
{
    /// <summary>Reports the unknown tags of the scene's scripts, inactive ones included; returns how many.</summary>
    public static int Check(LevelStory story)
    {
        if (StoryController.controller is not { } controller) return 0;
        var users = new List<IStoryFlagUser>();
        SceneObject.FindObjectsOfType(users, includeInactive: true);
        var tags = new List<StoryFlagTag>();
        var faults = 0;
        foreach (var user in users)
        {
            if (user is not Component component) continue;
            tags.Clear();
            user.StoryFlagTags(tags);
            foreach (var tag in tags)
            {
                var levelTag = tag.Level is { } code ? StoryController.LevelCodeString(code) : story.levelTag;
                var index = controller.findLevelByTag(levelTag);
                var list = index < 0 ? null : controller.levelStory[index];
                if (tag.Tag is { } name && list?.FindFlag(name) is not null) continue;
                faults++;
                var place = Place(component, tag.Field);
                Log.WarningOnce("story-flag:" + place + ":" + tag.Tag,
                    $"{place}: no story flag '{tag.Tag}' in the flags of '{levelTag}'; the script waits on it for ever");
            }
        }
        return faults;
    }

    private static string Place(Component component, string field)
    {
        var go = component.GameObject;
        var origin = ContentLibrary.Current.OriginOf(go);
        var path = go.Name;
        for (var parent = go.Transform.Parent; parent is not null; parent = parent.Parent) path = parent.GameObject.Name + "/" + path;
        var at = origin is { } o ? o + " " : "";
        return $"{at}{path}.{component.GetType().Name}.{field}";
    }
}
