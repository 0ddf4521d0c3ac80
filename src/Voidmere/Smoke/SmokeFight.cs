using System.Globalization;
using System.Numerics;
using Voidmere.Hud;
using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Ship;

namespace Voidmere.Smoke;

/// <summary>
/// The smoke drive's fighter, as a player fights: it flies at an enemy and stands off a little inside the turrets'
/// reach while they work, trying another side when a rock blinds them; it goes out past the harbour and mines until
/// the haul brings a wave, and holds its ground until the wave's last enemy is down. The moment of a fight and of a
/// wave are saved beside the run's screenshot.
/// </summary>
internal sealed class SmokeFight
{
    // How far from an enemy the ship stops to let its turrets work: well inside the starting laser's reach.
    private const float StandOff = 12f;
    private const int FramesAfterKill = 20;

    // Frames without progress (the quarry losing health, or the ship closing on it) before another side is tried.
    private const int StuckFrames = 150;

    // Where the ship mines while it waits for a wave: out past the harbour, where waves may come.
    private static readonly Vector3 Outpost = new(46f, 0f, -18f);
    private const float OutpostRadius = 8f;

    private const float WaveShotDistance = 24f;
    private const int FramesWaitingForBanner = 240;

    private readonly SmokePilot _pilot;
    private readonly string? _fightShot, _waveShot;
    private IEnemy? _quarry, _engaged;
    private float _approach, _lastHealth, _lastDistance;
    private int _stuckFrames, _frames;
    private bool _fightTaken, _waveTaken, _atOutpost;

    public SmokeFight(SmokePilot pilot, string? screenshot)
    {
        _pilot = pilot;
        _fightShot = Beside(screenshot, "fight");
        _waveShot = Beside(screenshot, "wave");
    }

    public bool Killed { get; private set; }

    public bool MetAWave { get; private set; }

    public bool SurvivedAWave { get; private set; }

    // "shot.png" -> "shot-fight.png".
    private static string? Beside(string? path, string moment)
        => path is { Length: > 0 }
            ? Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, Path.GetFileNameWithoutExtension(path) + "-" + moment + ".png")
            : null;

    /// <summary>One frame of flying at the nearest enemy until the turrets have shot it down; true a moment after.</summary>
    public bool KillAnEnemy()
    {
        _frames++;
        if (_quarry is null || _quarry.transformCache is null)
        {
            _quarry = NearestEnemy();
            if (_quarry is null) return false;
        }
        if (_quarry.IsDead() || _quarry.transformCache is not { } at)
        {
            if (!Killed)
            {
                Killed = true;
                _frames = 0;
                Console.WriteLine("level: killed an enemy");
            }
            _pilot.LetGo();
            return _frames >= FramesAfterKill;
        }
        Engage(_quarry, at.Position);
        if (!_fightTaken && _fightShot is not null && Vector3.Distance(ShipPosition(), at.Position) < StandOff * 1.5f &&
            GameObject.FindWithTag(GameLayers.PlayerProjectileTag) is not null)
        {
            _fightTaken = true;
            Application.CaptureScreenshot(_fightShot);
        }
        return false;
    }

    /// <summary>One frame of mining out past the harbour until the haul raises the threat enough for a wave; true once one comes.</summary>
    public bool MeetAWave(SmokeMining mining)
    {
        if (GameServices.ThreatSpawner.isCombat)
        {
            _pilot.LetGo();
            MetAWave = true;
            _frames = 0;
            var threat = LevelController.levelcontroller?.currentThreatLevel ?? 0f;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level: met a wave (threat {threat:F0})"));
            return true;
        }
        if (!_atOutpost)
        {
            _atOutpost = _pilot.Steer(Outpost, OutpostRadius);
            return false;
        }
        mining.Mine();
        return false;
    }

    /// <summary>One frame of holding against the wave; true once its last enemy is down. A destroyed ship never gets there.</summary>
    public bool SurviveTheWave()
    {
        _frames++;
        if (Combat.CombatController.combatcontroller is { hull.playerDied: true }) return false;
        if (!GameServices.ThreatSpawner.isCombat)
        {
            _pilot.LetGo();
            SurvivedAWave = true;
            var player = ShipController.control;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"level: survived a wave (hull {player?.gameHealth ?? 0f:F0}, shield {player?.gameShield ?? 0f:F0})"));
            return true;
        }
        if (NearestEnemy() is not { transformCache: { } at } nearest) return false;
        Engage(nearest, at.Position);
        // The picture of the wave: an attacker on screen under fire, with the wave's banner up if it still is.
        var near = Vector3.Distance(at.Position, ShipPosition()) < WaveShotDistance;
        var banner = GuiController.report?.waveWarning is { ActiveInHierarchy: true };
        if (!_waveTaken && _waveShot is not null && near && (banner || _frames > FramesWaitingForBanner) &&
            GameObject.FindWithTag(GameLayers.PlayerProjectileTag) is not null)
        {
            _waveTaken = true;
            Application.CaptureScreenshot(_waveShot);
        }
        return false;
    }

    /// <summary>
    /// One frame of standing off a little inside the turrets' reach of <paramref name="quarry"/> (or
    /// <paramref name="standOff"/> away). Without progress for a while (a rock in the way of the ship or of the turrets'
    /// sight) it tries another side.
    /// </summary>
    internal void Engage(IEnemy quarry, Vector3 enemy, float standOff = StandOff)
    {
        if (!ReferenceEquals(quarry, _engaged))
        {
            _engaged = quarry;
            _approach = 0f;
            _lastHealth = _lastDistance = float.MaxValue;
            _stuckFrames = 0;
        }
        var ship = ShipPosition();
        var away = ship - enemy;
        away.Y = 0f;
        var distance = away.Length();
        if (quarry.health < _lastHealth - 0.01f || distance < _lastDistance - 0.5f)
        {
            _lastHealth = quarry.health;
            _lastDistance = distance;
            _stuckFrames = 0;
        }
        else if (++_stuckFrames > StuckFrames)
        {
            _approach += 75f;
            _lastDistance = distance;
            _stuckFrames = 0;
        }
        var side = distance > 1e-3f ? away / distance : Vector3.UnitZ;
        side = Vector3.Transform(side, Quaternion.CreateFromAxisAngle(Vector3.UnitY, _approach * MathF.PI / 180f));
        var post = enemy + side * standOff;
        var blind = distance > 1e-3f &&
                    Physics.Raycast(ship, -away / distance, distance, 1 << GameLayers.Asteroids, QueryTriggerInteraction.Ignore);
        if (blind || Vector3.Distance(post, ship) > standOff * 0.4f) _pilot.Steer(post, 2f);
        else _pilot.LetGo();
    }

    private static IEnemy? NearestEnemy()
    {
        var ship = ShipPosition();
        IEnemy? best = null;
        var bestDistance = float.MaxValue;
        foreach (var enemy in GameServices.Enemies.enemies)
        {
            if (enemy.IsDead() || enemy.transformCache is not { } t) continue;
            var d = Vector3.DistanceSquared(t.Position, ship);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = enemy;
        }
        return best;
    }

    private static Vector3 ShipPosition() => SetStaticShipObject.shipTransformCache?.Position ?? Vector3.Zero;
}
