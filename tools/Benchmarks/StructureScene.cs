extern alias game;
using System.Numerics;
using game::Voidmere.Enemies;
using game::Voidmere.Services;
using game::Voidmere.Ship;
using game::Voidmere.World;
using Voidmere.Platform.Content;
using Voidmere.Platform.Scenes;

namespace Voidmere.Benchmarks;

/// <summary>
/// The fight of <see cref="FightScene"/> with a station beside it: a scripted structure of 30 hull sections round the
/// ship, 20 turrets awake inside its ring and 2 capital ships with their flak turrets, all from the game's templates.
/// The structure sums its sections every frame, the turrets turn and fire, the gunships strafe and fire both guns, and
/// the player's shots hit sections as readily as ships. The station is made too tough to fall while it is measured.
/// </summary>
internal static class StructureScene
{
    public const string Name = "structures";
    public const int Sections = 30;
    public const int Turrets = 20;
    public const int Gunships = 2;

    public static BenchmarkScene Scene => new(Name, Description, Build);

    public static string Description =>
        $"{FightScene.Description}, beside a station of {Sections} sections, {Turrets} turrets and {Gunships} capital ships";

    public static Func<string> Build()
    {
        var fight = FightScene.Build();
        var ship = SetStaticShipObject.shipTransformCache!.Position;
        var station = Station(ship);
        var turrets = new List<FixedEnemyTurret>();
        for (var i = 0; i < Turrets; i++)
        {
            var turret = SceneObject.Instantiate(Resources.Load(i % 2 == 0 ? "Structures/Turrets/Turret" : "Structures/Turrets/FlakTurret")!);
            turret.Transform.Position = ship + Around(i, Turrets, 19f);
            turrets.Add(turret.GetComponent<FixedEnemyTurret>()!);
        }
        var gunships = new List<BaseEnemy>();
        for (var i = 0; i < Gunships; i++)
        {
            var gunship = EnemyPoolController.poolControl!.inactiveEnemy(EnemyTypes.CapitalShip, create: true)!;
            gunship.SpawnBaseSpec();
            gunship.resourcesToDrop = 0;
            gunship.Spawn(ship + new Vector3(i == 0 ? -26f : 26f, 0f, 6f));
            gunships.Add(gunship);
        }
        return () =>
        {
            return $"{fight()}; station at {station.health / station.startHealth:P1} health, " +
                   $"{turrets.Count(t => t.isInRange)} of {Turrets} turrets engaged, " +
                   $"{gunships.Count(g => g.GameObject.ActiveSelf && !g.isDead)} of {Gunships} gunships fighting";
        };
    }

    // Sections in two rings round the ship, each far tougher than a fight of this length can wear down.
    private static ItemHealthManager Station(Vector3 centre)
    {
        var root = new GameObject("Station");
        root.SetActive(false);
        root.Transform.Position = centre;
        var template = Resources.Load("Structures/Sections/HullSection")!;
        var sections = new BuildingSection[Sections];
        for (var i = 0; i < Sections; i++)
        {
            var go = SceneObject.Instantiate(template, root.Transform);
            go.Transform.Position = centre + Around(i, Sections / 2, i < Sections / 2 ? 26f : 34f);
            var section = go.GetComponent<BuildingSection>()!;
            section.startHealth = 1e9f;
            sections[i] = section;
        }
        var ihm = root.AddComponent<ItemHealthManager>();
        ihm.healthSections = sections;
        ihm.flagSetters = [new ItemHealthManager.FlagToSet { setAtHealthPercent = 50f, flagString = "" }];
        root.SetActive(true);
        return ihm;
    }

    private static Vector3 Around(int i, int of, float radius)
    {
        var angle = (i + 0.5f) * MathF.Tau / of;
        return new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * radius;
    }
}
