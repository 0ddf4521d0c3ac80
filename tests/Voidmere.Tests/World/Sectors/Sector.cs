using System.Numerics;
using Voidmere.Combat;
using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.Story;

namespace Voidmere.Tests.World.Sectors;

/// <summary>The real game, headless, from start-up through the main menu into a campaign sector, as a new player headed there.</summary>
internal static class Sector
{
    public static Engine Start(string tag, Action<ShipController>? beforeLevel = null)
    {
        var engine = Flow.FirstLevel.MainMenu();
        var player = ShipController.control!;
        player.currentLevel = tag;
        if (player.FindLevelDataByTag(tag) is { } record) record.unlocked = record.purchased = true;
        BookRead(tag);
        beforeLevel?.Invoke(player);
        SceneObject.FindObjectOfType<Voidmere.Menus.MainMenuGui>()!.StartGame();
        Assert.True(engine.StepUntil(() => SceneManager.GetActiveScene().Name == tag, 60), $"{tag} did not load");
        engine.StepFrames(10);
        return engine;
    }

    /// <summary>A returning player: the sector's opening book has been read, so the fight does not stand still for it.</summary>
    public static void BookRead(string tag)
    {
        if (Enum.TryParse<LevelCode>(tag, ignoreCase: true, out var code) &&
            StoryController.controller?.findFlagByTag(code, "introPlayed") is { } intro)
            intro.set = true;
    }

    public static Transform Ship => SetStaticShipObject.shipTransformCache!;

    /// <summary>Puts the ship at a point, still.</summary>
    public static void Place(Vector3 position)
    {
        var body = SetStaticShipObject.rigidbody!;
        body.Position = position;
        body.Velocity = Vector3.Zero;
    }

    /// <summary>The ship takes hits but cannot die, and its fuel stays up, for a long look at a fight.</summary>
    public static void Hardy()
    {
        CombatController.combatcontroller!.hull.invulnerable = true;
        ShipController.control!.gameFuel = ShipController.control.ShipFuel();
    }

    public static StoryFlag Flag(string tag)
        => GameServices.Story.findFlagByTag(tag) ?? throw new InvalidOperationException($"the level's story has no flag '{tag}'");

    public static T Find<T>(string name) where T : Component
    {
        foreach (var candidate in SceneObject.FindObjectsOfType<T>(includeInactive: true))
            if (candidate.GameObject.Name == name) return candidate;
        throw new InvalidOperationException($"no {typeof(T).Name} on '{name}'");
    }

    /// <summary>The component on the object of that name whose parent has the other name.</summary>
    public static T Find<T>(string name, string parent) where T : Component
    {
        foreach (var candidate in SceneObject.FindObjectsOfType<T>(includeInactive: true))
            if (candidate.GameObject.Name == name && candidate.Transform.Parent?.Name == parent) return candidate;
        throw new InvalidOperationException($"no {typeof(T).Name} on '{parent}/{name}'");
    }

    /// <summary>The sector's end flag comes up, the sector is marked finished and the next one opens on the warp map.</summary>
    public static void EndsAndOpens(Engine engine, string next, int frames = 60 * 3)
    {
        Assert.True(engine.StepUntil(() => Flag("levelComplete").set, frames), "the sector's end flag never came up");
        engine.StepFrames(5);
        var player = ShipController.control!;
        Assert.True(player.FindLevelDataByTag(LevelController.levelcontroller!.levelTag)!.finishedLevel);
        Assert.True(player.FindLevelDataByTag(next)!.unlocked, $"{next} did not open");
    }
}
