extern alias game;
using System.Numerics;
using game::Voidmere.Combat;
using game::Voidmere.Enemies;
using game::Voidmere.Flow;
using game::Voidmere.Level;
using game::Voidmere.Menus;
using game::Voidmere.Pooling;
using game::Voidmere.Services;
using game::Voidmere.Ship;
using game::Voidmere.Weapons;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;

namespace Voidmere.Benchmarks;

/// <summary>
/// The first level at its busiest, from the game's own content: a new player's ship reached through the start-up
/// and main-menu screens, 150 enemies of every kind from the enemy pool round it, and 1,500 of the player's pooled
/// projectiles (lasers, mass slugs, sabots and flak) kept in flight at them, while the enemies fire every kind of
/// their own at the ship. Enemies are tough enough to take a few seconds of that; the dead go back to the pool and
/// new ones warp in, so deaths, effects and the pools all churn. The ship also mounts one of each of the armoury's
/// heavier weapons (missiles, rocket pods, torpedoes, EMP, antimatter, temporal shells and pulses, orbs, mines,
/// bleeders, ion, flame, lance, a tree of lightning towers, the reclaimer, point defence and utility turrets), which
/// find their own targets. The ship takes every hit but cannot be destroyed, and its fuel is kept full.
/// </summary>
internal static class FightScene
{
    public const string Name = "fight";
    public const int Enemies = 150;
    public const int Shots = 1500;

    public static BenchmarkScene Scene => new(Name, Describe(Enemies, Shots), () => Build(Enemies, Shots));

    /// <summary>The same fight twice as big: how the frame grows with enemies and shots.</summary>
    public static BenchmarkScene Double => new("fight2x", Describe(2 * Enemies, 2 * Shots), () => Build(2 * Enemies, 2 * Shots));

    public static string Description => Describe(Enemies, Shots);

    public static Func<string> Build() => Build(Enemies, Shots);

    private static string Describe(int enemies, int shots) =>
        $"the first level with {enemies} enemies from the real templates firing at the ship and {shots} player projectiles in flight";

    private const int Seed = 20261228;

    // Enemies take this many times their health, so a kill takes a good while of fire: a busy fight, not a massacre.
    private const float Toughness = 300f;

    internal static readonly WeaponType[] s_shotKinds =
        [WeaponType.Laser1, WeaponType.MassAccel1, WeaponType.FusionSabot1, WeaponType.Autocannon1];

    // Mounted round the ship and left to weapon control.
    private static readonly WeaponType[] s_mounted =
    [
        WeaponType.Missile2, WeaponType.RocketBarrage2, WeaponType.Torpedo2, WeaponType.QuantumTorpedo2,
        WeaponType.QuantumBombardment2, WeaponType.EMP2, WeaponType.AntimatterTorpedo2, WeaponType.TemporalArtillery2,
        WeaponType.Oddity2, WeaponType.OrbLauncher2, WeaponType.Minelayer2, WeaponType.Bleeder2, WeaponType.IonCannon2,
        WeaponType.Flamer2, WeaponType.ThermalLance2, WeaponType.Lightning2, WeaponType.Lightning2, WeaponType.Lightning2,
        WeaponType.Reclaimer2, WeaponType.VulkanAreaDefense2, WeaponType.Repair2, WeaponType.Power2, WeaponType.Shield2,
    ];

    public static Func<string> Build(int enemies, int shots)
    {
        ContentTypes.Register(typeof(game::Voidmere.Program).Assembly);
        // One seed, so two builds meet the same fight; again once in the level, whatever the menus drew.
        RandomX.InitState(Seed);
        if (!ReachLevel("levelOne")) throw new InvalidOperationException("the benchmark did not reach the first level");
        RandomX.InitState(Seed);
        var hub = CombatController.combatcontroller!;
        hub.hull.invulnerable = true;
        // The scene keeps its own numbers up; the level's waves stay out of it.
        ThreatSpawn.spawncontrol!.blockSpawn = true;
        LevelController.levelcontroller!.enemyHealthMultiplier = Toughness;
        var pool = ProjectilePool.pool!;
        foreach (var kind in s_shotKinds) pool.LoadProjectiles(shots / s_shotKinds.Length, (int)kind);
        MountTheArmoury();
        var go = new GameObject("Battle");
        go.AddComponent<FuelKeeper>();
        var keeper = go.AddComponent<EnemyKeeper>();
        keeper.Count = enemies;
        keeper.Reserve(enemies);
        var gunner = go.AddComponent<Gunner>();
        gunner.PerKind = shots / s_shotKinds.Length;
        var enemyShots = new EnemyShotCount();
        go.AddComponent<EnemyFireCounter>().Count = enemyShots;
        return () => $"{keeper.Spawned} enemies spawned, {hub.deaths.currentEnemiesKilled.Sum()} killed; " +
                     $"{gunner.InFlight:F0} player shots in flight on average, {gunner.Fired} fired; " +
                     $"{enemyShots.InFlight:F0} enemy shots in flight on average";
    }

    // The way a new player gets there: the start-up screen, the main menu's start, the loading scene; a sector other
    // than the first is made the player's destination at the main menu.
    internal static bool ReachLevel(string sector)
    {
        var root = Path.Combine(Path.GetTempPath(), "voidmere-fight-" + Guid.NewGuid().ToString("N"));
        Environment.SetEnvironmentVariable("VOIDMERE_DATA_DIR", Path.Combine(root, "data"));
        Environment.SetEnvironmentVariable("VOIDMERE_CONFIG_DIR", Path.Combine(root, "config"));
        Environment.SetEnvironmentVariable("VOIDMERE_LEGACY_DIR", null);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(root, recursive: true);
            }
            catch (IOException)
            {
            }
        };
        var engine = Engine.Require();
        GameServices.Preferences.SetString(StartupPreferences.LanguageKey, "english");
        GameServices.Preferences.SetInt(StartupPreferences.QualityKey, StartupPreferences.HighQuality);
        SceneManager.LoadScene(GameScenes.StartupIndex);
        if (!engine.StepUntil(() => SceneManager.GetActiveScene().Name == GameScenes.MainMenu, 60)) return false;
        engine.StepFrames(2);
        // A returning player: the level's opening book was read before, so the fight starts at once.
        game::Voidmere.Story.StoryController.controller?.findFlagByTag(LevelCode.LevelOne, "introPlayed")?.set = true;
        if (ShipController.control is { } player && sector != player.currentLevel)
        {
            player.currentLevel = sector;
            if (player.FindLevelDataByTag(sector) is { } record) record.unlocked = record.purchased = true;
        }
        SceneObject.FindObjectOfType<MainMenuGui>()!.StartGame();
        if (!engine.StepUntil(() => SceneManager.GetActiveScene().Name == sector, 120)) return false;
        engine.StepFrames(10);
        return true;
    }

    private static void MountTheArmoury()
    {
        if (SetStaticShipObject.shipTransformCache is not { } ship) return;
        for (var i = 0; i < s_mounted.Length; i++)
        {
            if (Resources.Load("Weapon/" + s_mounted[i]) is not { } template) continue;
            var weapon = SceneObject.Instantiate(template, ship);
            var angle = i * MathF.Tau / s_mounted.Length;
            weapon.Transform.LocalPosition = new Vector3(MathF.Sin(angle), 0.3f, MathF.Cos(angle)) * 0.9f;
        }
    }

    /// <summary>Keeps the ship's fuel full, so the mounted weapons never stop for power.</summary>
    internal sealed class FuelKeeper : Behaviour
    {
        protected override void Update()
        {
            if (ShipController.control is { } player) player.gameFuel = player.ShipFuel();
        }
    }

    internal static Vector3 Ship() => SetStaticShipObject.shipTransformCache?.Position ?? Vector3.Zero;

    /// <summary>Keeps the enemy count up: every kind in turn, from the enemy pool, warping in round the ship.</summary>
    internal sealed class EnemyKeeper : Behaviour
    {
        private static readonly EnemyTypes[] s_kinds = Kinds();
        private BaseEnemy?[] _slots = new BaseEnemy?[Enemies];
        public int Spawned;
        private int _next;

        private static EnemyTypes[] Kinds()
        {
            var kinds = new List<EnemyTypes>();
            foreach (var kind in Enum.GetValues<EnemyTypes>())
                if (ContentLibrary.Current.TemplatePaths.Contains(EnemyPoolController.TemplateFolder + kind, StringComparer.OrdinalIgnoreCase))
                    kinds.Add(kind);
            return kinds.ToArray();
        }

        // Per kind, room for the dead that wait out their three seconds while their replacements warp in.
        private const int Dying = 4;

        /// <summary>The pool holds what the fight keeps in play, as a level's waves are preloaded, before it starts.</summary>
        public void Reserve(int enemies)
        {
            var perKind = (enemies + s_kinds.Length - 1) / s_kinds.Length + Dying;
            var pool = EnemyPoolController.poolControl!;
            foreach (var kind in s_kinds)
                if (pool.enemyPrefabs.TryGetValue(kind, out var template)) PoolManager.instance.Reserve(template, perKind);
        }

        /// <summary>How many enemies it keeps in play.</summary>
        public int Count
        {
            set => _slots = new BaseEnemy?[value];
        }

        protected override void Update()
        {
            for (var i = 0; i < _slots.Length; i++)
            {
                if (_slots[i] is { isDead: false } held && held.GameObject.ActiveSelf) continue;
                var kind = s_kinds[_next++ % s_kinds.Length];
                if (EnemyPoolController.poolControl!.inactiveEnemy(kind, create: true) is not { } enemy) continue;
                enemy.SpawnBaseSpec();
                // No scrap: this build's ship has no tractor beam to take it in, so it would only pile up.
                enemy.resourcesToDrop = 0;
                var around = RandomX.InsideUnitCircle * 16f;
                var away = new Vector3(around.X, 0f, around.Y);
                enemy.Spawn(Ship() + away + Vector3.Normalize(away + new Vector3(0.01f, 0f, 0f)) * 8f);
                _slots[i] = enemy;
                Spawned++;
            }
        }
    }

    private sealed class EnemyShotCount
    {
        public long Sum;
        public int Frames;

        public float InFlight => Frames == 0 ? 0f : Sum / (float)Frames;
    }

    /// <summary>Counts the enemies' shots in flight, from the enemies' own reserves.</summary>
    private sealed class EnemyFireCounter : Behaviour
    {
        public EnemyShotCount? Count;

        protected override void LateUpdate()
        {
            var flying = 0;
            foreach (var enemy in EnemyController.control!.enemies)
                if (enemy is BasicEnemyBehavior gun)
                    foreach (var shot in gun.projectiles)
                        if (shot.isActive()) flying++;
            Count!.Sum += flying;
            Count.Frames++;
        }
    }

    /// <summary>Keeps the shots in flight, a quarter of each kind, fired from round the ship at a random live enemy.</summary>
    internal sealed class Gunner : Behaviour
    {
        public int PerKind = Shots / 4;
        // Per kind, how many of the shots it has fired are active now (whoever fired them since), kept by a watcher
        // on each shot rather than by looking at every shot every frame.
        private readonly int[] _flying = new int[4];
        private readonly HashSet<BaseProjectile> _watched = new(2 * Shots);
        public long Fired;
        private long _flyingSum;
        private int _frames;

        public float InFlight => _frames == 0 ? 0f : _flyingSum / (float)_frames;

        protected override void Update()
        {
            var enemies = EnemyController.control!.enemies;
            if (enemies.Count == 0) return;
            var pool = ProjectilePool.pool!;
            var ship = Ship();
            for (var k = 0; k < s_shotKinds.Length; k++)
            {
                while (_flying[k] < PerKind)
                {
                    if (pool.GetProjectile(s_shotKinds[k]) is not { } shot) break;
                    var target = enemies[RandomX.Range(0, enemies.Count)].Transform.Position;
                    var offset = RandomX.InsideUnitCircle * 6f;
                    var from = ship + new Vector3(offset.X, 0.7f, offset.Y);
                    shot.Fire(target, from, MathX.LookRotation(target - from, Vector3.UnitY));
                    if (_watched.Add(shot)) shot.GameObject.AddComponent<FlightWatch>().Watch(_flying, k, shot.isActive());
                    Fired++;
                }
                _flyingSum += _flying[k];
            }
            _frames++;
        }
    }

    /// <summary>Counts its shot in its kind's tally while the shot is active.</summary>
    private sealed class FlightWatch : Behaviour
    {
        private int[]? _counts;
        private int _kind;
        private bool _counted;

        public void Watch(int[] counts, int kind, bool active)
        {
            _counts = counts;
            _kind = kind;
            if (active) OnEnable();
        }

        protected override void OnEnable()
        {
            if (_counts is null || _counted) return;
            _counts[_kind]++;
            _counted = true;
        }

        protected override void OnDisable()
        {
            if (_counts is null || !_counted) return;
            _counts[_kind]--;
            _counted = false;
        }
    }
}
