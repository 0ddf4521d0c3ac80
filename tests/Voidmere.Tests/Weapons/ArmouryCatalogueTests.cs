/*
 * Tests the catalogue's weapon kinds in two ways, in a fight and as bare templates. Armoury reads
 * the kinds from weapons.json, and Fighting and Everything turn them into theory rows, so a new
 * catalogue row is tested with no change here. The fight test mounts a kind and steps frames until
 * the enemy is hurt, while the template test checks kind, sound and effect names without
 * instantiating anything. ArmourySteadyFrameTests shares Fighting and Mount.
 */
using System.Numerics;
using System.Text.Json;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Weapons;

namespace Voidmere.Tests.Weapons;

/// <summary>Every weapon the armoury sells, as content builds it, mounted in a small fight.</summary>
public class ArmouryCatalogueTests
{
    // Weapons that work on something other than enemies; their own tests show what they do.
    private static readonly HashSet<string> s_support =
    [
        "MiningLaser1", "MiningLaser2", "MiningLaser3", "TractorBeam1", "TractorBeam2", "TractorBeam3",
        "Bagger1", "Bagger2", "Bagger3", "Reclaimer1", "Reclaimer2", "Reclaimer3",
        "VulkanAreaDefense1", "VulkanAreaDefense2", "VulkanAreaDefense3",
    ];

    /// <summary>
    /// Kind names without their final character; IsUtility compares against these.
    /// </summary>
    private static readonly string[] s_utilityFamilies = ["Shield", "Resource", "Failsafe", "Power", "Repair", "Boost"];

    /// <summary>The catalogue's weapon kinds that are not drones.</summary>
    public static IEnumerable<string> Armoury()
    {
        var path = Path.Combine(ContentRoot.Find() ?? throw new DirectoryNotFoundException("content"), "catalogues", "weapons.json");
        // The parser rejects comments and trailing commas by default, so both are allowed here.
        // The method is an iterator, so the document stays open until the caller finishes
        // enumerating.
        using var doc = JsonDocument.Parse(File.ReadAllText(path),
            new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        foreach (var row in doc.RootElement.GetProperty("weaponUpgrades").EnumerateArray())
            if (!row.GetProperty("DroneWeapon").GetBoolean()) yield return row.GetProperty("weapType").GetString()!;
    }

    /// <summary>
    /// A kind in neither s_support nor a utility family counts as fighting, so a new support weapon
    /// must be listed or it will be expected to hurt an enemy.
    /// </summary>
    public static TheoryData<string> Fighting()
    {
        var data = new TheoryData<string>();
        foreach (var kind in Armoury())
            if (!s_support.Contains(kind) && !IsUtility(kind)) data.Add(kind);
        return data;
    }

    public static TheoryData<string> Everything()
    {
        var data = new TheoryData<string>();
        foreach (var kind in Armoury()) data.Add(kind);
        return data;
    }

    private static bool IsUtility(string kind)
    {
        // The length test allows exactly one character after the family: "Shield1" is 6 + 1 long
        // and matches, while "Shield10" would not.
        foreach (var family in s_utilityFamilies)
            if (kind.StartsWith(family, StringComparison.Ordinal) && kind.Length == family.Length + 1) return true;
        return false;
    }

    // Mounted on its own, each fighting weapon finds the enemy in front of it, fires by its own rules and hurts it.
    [Theory]
    [MemberData(nameof(Fighting))]
    public void EachFightingWeaponMountedFiresAtAnEnemyAndDamagesIt(string kind)
    {
        using var engine = new Engine();
        var fight = WeaponFixture.Create(engine);
        fight.Player.gameFuel = 1_000_000f;
        var weapon = Mount(kind);
        var enemy = fight.Enemy(new Vector3(0f, 0f, 2.6f), health: 1_000_000f);
        enemy.GameObject.Layer = GameLayers.Enemy;

        // Stops at the first damage, so only a weapon that never hurts the enemy runs all 900
        // frames.
        for (var frame = 0; frame < 900 && enemy.Taken <= 0f; frame++) fight.Step();

        Assert.True(enemy.Taken > 0f, $"{kind} ({weapon.GetType().Name}) never hurt the enemy");
        // Static turrets and weapons with no fuel usage are exempt, as their shots need not lower
        // the fuel.
        if (!weapon.isStaticTurret && weapon.fuelUsage > 0f)
            Assert.True(fight.Player.gameFuel < 1_000_000f, $"{kind} fired for free");
    }

    // Every weapon's template loads, names its own kind, and every effect it or its projectile names is registered.
    [Theory]
    [MemberData(nameof(Everything))]
    public void EachWeaponHasATemplateOfItsOwnKindAndNamesOnlyRegisteredEffects(string kind)
    {
        // No WeaponFixture is created here, so the test registers the content types itself, ahead
        // of the first load.
        ContentTypes.Register(typeof(Program).Assembly);
        using var engine = new Engine();
        var template = Resources.Load("Weapon/" + kind);
        Assert.NotNull(template);
        var weapon = template.GetComponentInChildren<BaseWeapon>(includeInactive: true);
        // A template without a BaseWeapon passes only if it holds a TractorBeam; weapon then stays
        // null, which the checks below accept.
        if (weapon is not null) Assert.Equal(kind, weapon.weaponType.ToString());
        else Assert.NotNull(template.GetComponentInChildren<TractorBeam>(includeInactive: true));
        var registry = new Dictionary<string, EffectsItem>();
        foreach (var item in Resources.Load("Effects/EffectsController")!.GetComponentsInChildren<EffectsItem>(includeInactive: true))
            registry.TryAdd(item.particleTag, item);
        // The sound may come from an AudioSource anywhere in the template or, for a projectile
        // turret, from its registered muzzle effect.
        var sounds = template.GetComponentInChildren<Platform.Audio.AudioSource>(includeInactive: true) is not null
                     || (weapon is ProjectileTurret turret && registry.TryGetValue(turret.muzzleEffectTag, out var muzzle)
                         && muzzle.audioSource is not null);
        Assert.True(sounds, $"{kind} makes no sound of its own");
        // A fired kind without a projectile list leaves shot null and fails the next assertion.
        // Enum.Parse throws if the kind is not a WeaponType name.
        var shot = ProjectilePool.ListOf(Enum.Parse<WeaponType>(kind)) >= 0 && IsFired(weapon)
            ? Resources.Load("Projectile/" + kind)
            : null;
        if (IsFired(weapon)) Assert.NotNull(shot);
        foreach (var tag in StringFields(template).Concat(shot is null ? [] : StringFields(shot)))
            Assert.True(registry.ContainsKey(tag), $"{kind} names the unknown effect '{tag}'");
    }

    private static bool IsFired(BaseWeapon? weapon)
        => weapon is ProjectileTurret or LightningTower;

    // The effect ids a template's components carry, by the fields' naming.
    private static IEnumerable<string> StringFields(GameObject root)
    {
        foreach (var component in root.GetComponentsInChildren<Behaviour>(includeInactive: true))
        {
            // An EffectsItem's particleTag defines an id instead of referring to one, so it is not
            // collected.
            if (component is EffectsItem) continue;
            foreach (var field in component.GetType().GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
            {
                var name = field.Name;
                // Only public fields with "Effect" or "Particle" in their names are checked, such
                // as muzzleEffectTag; an effect id in a field named otherwise goes unnoticed.
                if (!name.Contains("Effect", StringComparison.OrdinalIgnoreCase) && !name.Contains("Particle", StringComparison.OrdinalIgnoreCase)) continue;
                // An empty string counts as no effect and is skipped, here and in arrays.
                if (field.FieldType == typeof(string) && field.GetValue(component) is string { Length: > 0 } tag) yield return tag;
                if (field.FieldType == typeof(string[]) && field.GetValue(component) is string[] tags)
                    foreach (var t in tags) if (t.Length > 0) yield return t;
            }
        }
    }

    /// <summary>
    /// Needs a live Engine, which callers create first. Fails for a template without a BaseWeapon,
    /// so a kind that has only a TractorBeam cannot be mounted this way.
    /// </summary>
    internal static BaseWeapon Mount(string kind, Vector3? at = null)
    {
        var template = Resources.Load("Weapon/" + kind);
        Assert.NotNull(template);
        var instance = SceneObject.Instantiate(template, at ?? Vector3.Zero, Quaternion.Identity);
        var weapon = instance.GetComponentInChildren<BaseWeapon>(includeInactive: true);
        Assert.NotNull(weapon);
        return weapon;
    }
}
