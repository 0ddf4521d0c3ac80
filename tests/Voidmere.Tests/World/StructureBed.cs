using System.Numerics;
using Voidmere.Enemies;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Shared;
using Voidmere.Story;
using Voidmere.Tests.Story;
using Voidmere.World;

namespace Voidmere.Tests.World;

/// <summary>Scripted structures made in code: a root with its health manager, its sections and its model.</summary>
internal static class StructureBed
{
    /// <summary>
    /// A structure at <paramref name="at"/> made of sections of the given start healths (none: its own health), with
    /// a model whose material reads the damage look; <paramref name="designer"/> sets it up before it wakes.
    /// </summary>
    public static ItemHealthManager Structure(float[] sections, Action<ItemHealthManager>? designer = null, Vector3 at = default)
    {
        var root = new GameObject("Structure");
        root.SetActive(false);
        root.Transform.Position = at;
        var model = new GameObject("Model");
        model.Transform.SetParent(root.Transform, false);
        model.AddComponent<MeshRenderer>().sharedMaterial = new Material();
        var ihm = root.AddComponent<ItemHealthManager>();
        ihm.itemModel = model;
        var parts = new List<BuildingSection>();
        for (var i = 0; i < sections.Length; i++)
        {
            var go = new GameObject("Section" + i) { Tag = "Enemy", Layer = GameLayers.Enemy };
            go.Transform.SetParent(root.Transform, false);
            go.Transform.LocalPosition = new Vector3(i * 5f, 0f, 0f);
            go.AddComponent<BoxCollider>().Size = new Vector3(3f, 2f, 3f);
            var section = go.AddComponent<BuildingSection>();
            section.startHealth = sections[i];
            section.allowSpawnRandomRotation = false;
            parts.Add(section);
        }
        ihm.healthSections = parts.ToArray();
        designer?.Invoke(ihm);
        root.SetActive(true);
        return ihm;
    }

    /// <summary>The story of "levelTwo" with the given flags (a '+' raises one), in play.</summary>
    public static StoryController Story(params string[] flags)
    {
        if (Voidmere.Level.LevelController.levelcontroller is { } level) level.levelTag = "levelTwo";
        else StoryBed.Level("levelTwo");
        return StoryBed.Controller("levelTwo:" + string.Join(",", flags));
    }
}
