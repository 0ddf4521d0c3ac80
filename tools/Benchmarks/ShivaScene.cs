extern alias game;
using System.Numerics;
using game::Voidmere.Bosses;
using game::Voidmere.Combat;
using game::Voidmere.Enemies;
using game::Voidmere.Level;
using game::Voidmere.Services;
using game::Voidmere.Weapons;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;

namespace Voidmere.Benchmarks;

/// <summary>
/// Shiva at its densest: a new player's ship reached through the menus into "levelSeventeen", Shiva woken beside
/// it with every weapon kept ready (its beam, flamethrowers, lasers, rockets, mines, blinks and calls for help
/// choosing as in play, one after another as soon as each cools), 50 enemies of every kind round the ship, and
/// 1,500 of the player's pooled shots in flight at them and the boss. Shiva and the enemies take many times their
/// health and the ship cannot die, so the fight keeps its density.
/// </summary>
internal static class ShivaScene
{
    public const string Name = "shiva";

    public static BenchmarkScene Scene => new(Name, Description, Build, WarmUp: 1200);

    public static string Description =>
        $"Shiva in levelSeventeen with every weapon kept ready, {BossScene.Enemies} enemies and {FightScene.Shots} player projectiles in flight";

    private const int Seed = 20261230;
    private const float Toughness = 50000f;

    public static Func<string> Build()
    {
        ContentTypes.Register(typeof(game::Voidmere.Program).Assembly);
        RandomX.InitState(Seed);
        if (!FightScene.ReachLevel("levelSeventeen")) throw new InvalidOperationException("the benchmark did not reach levelSeventeen");
        // The sector's opening book read through, so the heart is fought rather than watched.
        var engine = Engine.Require();
        var story = game::Voidmere.Story.StoryController.controller!;
        for (var page = 0; page < 200 && GameServices.Story.BusyWithStory(); page++)
        {
            story.ScreenClicked();
            engine.StepFrames(2);
        }
        if (GameServices.Story.BusyWithStory()) throw new InvalidOperationException("levelSeventeen's opening book never ended");
        RandomX.InitState(Seed);
        var hub = CombatController.combatcontroller!;
        hub.hull.invulnerable = true;
        ThreatSpawn.spawncontrol!.blockSpawn = true;
        LevelController.levelcontroller!.enemyHealthMultiplier = Toughness;
        // Within the heart's waking distance, so the first stage arrives as in play.
        var heart = GameObject.Find("Heart")!.Transform.Position;
        var ship = game::Voidmere.Ship.SetStaticShipObject.shipTransformCache!;
        var at = heart + new Vector3(0f, 0f, -24f);
        ship.Position = at;
        if (game::Voidmere.Ship.SetStaticShipObject.rigidbody is { } body) body.Position = at;
        var pool = ProjectilePool.pool!;
        foreach (var kind in FightScene.s_shotKinds) pool.LoadProjectiles(FightScene.Shots / FightScene.s_shotKinds.Length, (int)kind);
        var go = new GameObject("Battle");
        go.AddComponent<FightScene.FuelKeeper>();
        var keeper = go.AddComponent<FightScene.EnemyKeeper>();
        keeper.Count = BossScene.Enemies;
        var gunner = go.AddComponent<FightScene.Gunner>();
        var rearm = go.AddComponent<Rearm>();
        return () => $"{keeper.Spawned} enemies spawned, {hub.deaths.currentEnemiesKilled.Sum()} killed; " +
                     $"{gunner.InFlight:F0} player shots in flight on average, {gunner.Fired} fired; " +
                     $"Shiva's weapons went {rearm.Periods} times, {rearm.Firing:F1} weapons firing on average";
    }

    /// <summary>Keeps Shiva tough and every weapon of it ready again as soon as it cools, and counts what fires.</summary>
    private sealed class Rearm : Behaviour
    {
        public int Periods;
        private long _firing;
        private int _frames;
        private float[] _lastTimers = [];

        public float Firing => _frames == 0 ? 0f : _firing / (float)_frames;

        protected override void Update()
        {
            if (Shiva.instance is not { } shiva) return;
            if (shiva.health < shiva.startHealth * 0.5f) shiva.health = shiva.startHealth;
            if (_lastTimers.Length != shiva.weapons.Count) _lastTimers = new float[shiva.weapons.Count];
            for (var i = 0; i < shiva.weapons.Count; i++)
            {
                var weapon = shiva.weapons[i];
                if (!weapon.IsAlive()) continue;
                if (weapon.fireTimer == 0f && _lastTimers[i] > 0f) Periods++;
                _lastTimers[i] = weapon.fireTimer;
                if (weapon.isFiring) _firing++;
                else if (weapon.fireTimer > 0.1f) weapon.fireTimer = weapon.calculatedFireTime + weapon.randomFireTime + 1f;
            }
            _frames++;
        }
    }
}
