using System.Globalization;
using System.Numerics;
using Voidmere.Audio;
using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Ship;

namespace Voidmere.Combat;

/// <summary>
/// The boss fight that ends a level: once triggered the hub is in boss mode and every enemy alive drops to 1 health;
/// a warning plays, then an intro with a countdown, then the boss appears where the ship is, fenced in by its
/// boundary rings, with a recharger inside. The event resolves when the boss reports its death.
/// </summary>
public sealed class BossSpawn : EndEvent, IBossEnding
{
    public GameObject? uiBossWarning, bossScreen, bossRecharger;
    public Text? bossText;

    /// <summary>The boss object, switched on when the boss appears.</summary>
    public Transform? bossTransform;

    public Boundary[] bossBoundary = [];

    /// <summary>Seconds of the warning; the intro's seconds take its place once the warning is over.</summary>
    public float bossWarningTime = 4f;

    /// <summary>Seconds of the intro countdown.</summary>
    public float bossIntroTime = 3f;

    /// <summary>Radius of the boss's boundary rings (world units).</summary>
    public float bossBoundarySize = 60f;

    [Runtime] public float bossTimer;
    [Runtime] public bool bossWarning, bossSpawned, bossDead;

    private int _shownCountdown = int.MinValue;

    public override bool EventTriggered() => bossDead || (CombatController.combatcontroller?.levelEnd.bossMode ?? false);

    public override bool EventResolved() => bossDead;

    public override void TriggerEvent()
    {
        if (CombatController.combatcontroller is not { } hub || hub.levelEnd.bossMode) return;
        hub.levelEnd.bossMode = true;
        Show(uiBossWarning, true);
        bossWarning = true;
        var enemies = GameServices.Enemies.enemies;
        for (var i = 0; i < enemies.Count; i++) enemies[i].health = 1f;
    }

    /// <summary>The boss calls this once its death has played out: the fight is over, and its music with it.</summary>
    public void ReportBossKilled()
    {
        bossDead = true;
        if (CombatController.combatcontroller is { } hub) hub.levelEnd.bossMode = false;
        if (AudioController.music is not { } music) return;
        music.EndBossMode();
        music.SetMusic(AudioController.Ambient);
    }

    protected override void Update()
    {
        if (CombatController.combatcontroller is not { levelEnd.bossMode: true }) return;
        var dt = Time.deltaTime;
        var ship = SetStaticShipObject.shipTransformCache;
        if (bossWarning)
        {
            if (AudioController.music is { } music && !music.isBossModePlaying()) music.StartBossMode();
            bossTimer += dt;
            FollowShip(ship);
            if (bossTimer > bossWarningTime)
            {
                bossWarning = false;
                bossWarningTime = bossIntroTime;
                bossTimer = 0f;
                Show(bossScreen, true);
                Show(uiBossWarning, false);
                if (ShipController.control is { } player) player.gameFuel = player.ShipFuel();
                AudioController.music?.StopBossModeAudio();
            }
            return;
        }
        if (bossTimer < bossWarningTime)
        {
            bossTimer += dt;
            ShowCountdown(Countdown(bossWarningTime, bossTimer));
            FollowShip(ship);
            return;
        }
        Show(bossScreen, false);
        if (!bossSpawned) Spawn(ship);
    }

    /// <summary>The whole seconds the intro shows: the time left, rounded half to even.</summary>
    public static int Countdown(float introTime, float timer) => MathX.RoundToInt(introTime - timer);

    private void ShowCountdown(int seconds)
    {
        if (bossText is null || seconds == _shownCountdown) return;
        _shownCountdown = seconds;
        bossText.Value = seconds.ToString(CultureInfo.InvariantCulture);
    }

    private void FollowShip(Transform? ship)
    {
        if (bossTransform is not null && ship is not null) bossTransform.Position = ship.Position;
    }

    private void Spawn(Transform? ship)
    {
        bossSpawned = true;
        AudioController.music?.StartBossModeAudio();
        if (bossTransform is null) return;
        FollowShip(ship);
        var bossPosition = bossTransform.Position;
        if (bossTransform.GameObject.GetComponentInChildren<IBossScript>(includeInactive: true) is { } script) script.reportDeathTo = this;
        bossTransform.GameObject.SetActive(true);
        if (bossRecharger is not null)
        {
            bossRecharger.SetActive(true);
            var offset = VmrMaths.randomPointInsideCircleMinDistance(2f, bossBoundarySize - 10f);
            bossRecharger.Transform.Position = new Vector3(bossPosition.X + offset.X, 0f, bossPosition.Z + offset.Z);
        }
        foreach (var ring in bossBoundary)
        {
            if (!ring.IsAlive()) continue;
            ring.Transform.Position = bossPosition;
            var scale = ring.Transform.LocalScale;
            ring.Transform.LocalScale = new Vector3(bossBoundarySize, scale.Y, bossBoundarySize);
            if (ring.GetComponent<MeshRenderer>() is { } renderer) renderer.Enabled = true;
            ring.Enabled = false;
        }
    }

    private static void Show(GameObject? go, bool show)
    {
        if (go.IsAlive() && go!.ActiveSelf != show) go.SetActive(show);
    }
}
