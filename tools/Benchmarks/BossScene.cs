extern alias game;
using System.Numerics;
using game::Voidmere.Bosses;
using game::Voidmere.Combat;
using game::Voidmere.Enemies;
using game::Voidmere.Level;
using game::Voidmere.Weapons;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Patterns;
using Voidmere.Platform.Scenes;

namespace Voidmere.Benchmarks;

/// <summary>
/// The Warden's gate at its busiest: a new player's ship reached through the menus into "levelTen", the Warden
/// awake beside it with both of its bullet-pattern attacks kept firing (its spirals restarted as soon as they end,
/// its summoned spirals launched each time they are out), its other weapons choosing as in play, 50 enemies of
/// every kind round the ship, and 1,500 of the player's pooled shots in flight at them and the boss. The boss and
/// the enemies take many times their health and the ship cannot die, so the fight keeps its density.
/// </summary>
internal static class BossScene
{
    public const string Name = "boss";
    public const int Enemies = 50;

    // The patterns fill their pools over the first several bullet lifetimes; the warm-up waits them out.
    public static BenchmarkScene Scene => new(Name, Description, Build, WarmUp: 1800);

    public static string Description =>
        $"the Warden in levelTen with its bullet patterns at their densest, {Enemies} enemies and {FightScene.Shots} player projectiles in flight";

    private const int Seed = 20261229;
    // Enemies outlast the run: a death pays box objectives and saves files, which are not the boss fight's cost.
    private const float Toughness = 50000f;

    public static Func<string> Build()
    {
        ContentTypes.Register(typeof(game::Voidmere.Program).Assembly);
        RandomX.InitState(Seed);
        if (!FightScene.ReachLevel("levelTen")) throw new InvalidOperationException("the benchmark did not reach levelTen");
        RandomX.InitState(Seed);
        var hub = CombatController.combatcontroller!;
        hub.hull.invulnerable = true;
        ThreatSpawn.spawncontrol!.blockSpawn = true;
        LevelController.levelcontroller!.enemyHealthMultiplier = Toughness;
        var anubis = SceneObject.FindObjectOfType<Anubis>()!;
        anubis.health = anubis.startHealth * 1000f;
        // Beside the Warden, inside its waking distance.
        var ship = game::Voidmere.Ship.SetStaticShipObject.shipTransformCache!;
        var at = anubis.Transform.Position + new Vector3(0f, 0f, -18f);
        ship.Position = at;
        if (game::Voidmere.Ship.SetStaticShipObject.rigidbody is { } body) body.Position = at;
        var pool = ProjectilePool.pool!;
        foreach (var kind in FightScene.s_shotKinds) pool.LoadProjectiles(FightScene.Shots / FightScene.s_shotKinds.Length, (int)kind);
        var go = new GameObject("Battle");
        go.AddComponent<FightScene.FuelKeeper>();
        var keeper = go.AddComponent<FightScene.EnemyKeeper>();
        keeper.Count = Enemies;
        var gunner = go.AddComponent<FightScene.Gunner>();
        var patterns = go.AddComponent<PatternKeeper>();
        patterns.Anubis = anubis;
        return () => $"{keeper.Spawned} enemies spawned, {hub.deaths.currentEnemiesKilled.Sum()} killed; " +
                     $"{gunner.InFlight:F0} player shots in flight on average, {gunner.Fired} fired; " +
                     $"{patterns.InFlight:F0} pattern bullets in flight on average, {patterns.Most} at most, {BulletPatternModule.For(Engine.Require()).PooledCount} made";
    }

    /// <summary>Keeps the Warden's bullet patterns going and counts their bullets in flight.</summary>
    private sealed class PatternKeeper : Behaviour
    {
        public Anubis? Anubis;
        public int Most;
        private long _sum;
        private int _frames;
        private ShotController[] _controllers = [];
        private BossAnubisBulletHellMulti? _summon;

        public float InFlight => _frames == 0 ? 0f : _sum / (float)_frames;

        protected override void Update()
        {
            if (Anubis is null || !Anubis.startAttack) return;
            if (_controllers.Length == 0)
            {
                _controllers = Anubis.GetComponentsInChildren<ShotController>();
                _summon = Anubis.GetComponentInChildren<BossAnubisBulletHellMulti>();
            }
            foreach (var controller in _controllers)
            {
                if (controller.shooting) continue;
                if (_summon is not null && _summon.shotControlScripts.Contains(controller)) _summon.FireBulletHellControlScripts();
                else controller.StartShotRoutine();
            }
        }

        protected override void LateUpdate()
        {
            var moving = BulletPatternModule.For(Engine.Require()).MovingCount;
            if (moving > Most) Most = moving;
            _sum += moving;
            _frames++;
        }
    }
}
