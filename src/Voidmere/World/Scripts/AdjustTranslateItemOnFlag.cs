/*
 * Start looks the flag up once; Update polls it until it is set, then marks the items and ends the
 * polling.
 */
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.World.Scripts;

/// <summary>Once its flag is set, the listed drifting objects keep drifting during dialogues.</summary>
public sealed class AdjustTranslateItemOnFlag : Behaviour
{
    public TranslateItem[] items = [];
    public string flagToWatch = "";
    [Runtime] public StoryFlag? flag;

    protected override void Start() => flag = GameServices.Story.findFlagByTag(flagToWatch);

    protected override void Update()
    {
        // A flag that was not found stays null and fails this test, so nothing happens.
        if (flag is not { set: true }) return;
        foreach (var item in items)
            if (item.IsAlive()) item.moveDuringSpeech = true;
        GameObject.SetActive(false);
    }
}
