using System.Collections;
using System.Numerics;
using Voidmere.Combat;
using Voidmere.Effects;
using Voidmere.Flight;
using Voidmere.Hud;
using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Flow;

/// <summary>
/// On the player's ship: the death and the way back. At death it stops the ship's control, weapons and pause, blows
/// the ship up and, after <see cref="showDeathScreen"/> seconds, shows the death screen (the endless mode's own in an
/// endless run; none in a challenge). A nanocore brings the ship back where it died, pulled inside the play area,
/// with a blast that damages and pushes the enemies around it and a spell of invulnerability; the modes' immediate
/// respawn brings it back at once, whole, without either.
/// </summary>
public sealed class PlayerDiedAnimation : Behaviour, IPlayerDiedAnimation
{
    /// <summary>How far from the origin, as a share of the play area's radius, a ship found outside comes back.</summary>
    public const float RespawnInsideShare = 0.9f;

    /// <summary>Dash charges the ship has after any respawn, whatever it can hold.</summary>
    public const int RespawnDashCharges = 2;

    /// <summary>Seconds of invulnerability after the immediate respawn.</summary>
    public const float ImmediateRespawnInvulnerability = 5f;

    /// <summary>Radius of the push of the blast (world units), far beyond its reach so every enemy hit is pushed.</summary>
    public const float PushRadius = 500f;

    public Behaviour[] disableScripts = [];
    public GameObject[] disableGOs = [];

    [Runtime] public MovementControl? mcontrol;
    [Runtime] public IWeaponControl? weaponControl;
    [Runtime] public PauseMenu? pause;
    [Runtime] public GuiController? mainGUI;

    public string explosionEffectString = "", nanocoreInitialEffectTag = "", nanocoreOngoingEffectTag = "",
        nanoBlastEffectTag = "";

    public EffectsItem? explosionEffect, nanocoreInitialEffect, nanocoreOngoingEffect, nanoBlastEffect;

    /// <summary>Seconds from the explosion to the death screen.</summary>
    public float showDeathScreen = 2f;

    /// <summary>Seconds from the nanocore's use to the ship's return.</summary>
    public float nanoBlastWaitTime = 1f;

    /// <summary>Seconds the ongoing effect and the invulnerability last after the return.</summary>
    public float nanoEffectLength = 3f;

    /// <summary>Seconds between two emissions of the ongoing effect.</summary>
    public float nanoEffectTimeBetweenEmits = 0.25f;

    [Runtime] public float nanoLength, nanoTimer;

    /// <summary>World units.</summary>
    public float nanoBlastRadius = 20f;

    public float nanoBlastDamage = 500f;
    public float nanoPushForce = 50000f;
    /// <summary>Layer mask of the colliders the blast reaches.</summary>
    public int affectedNanoPushLayers = Physics.AllLayers;

    private Coroutine? _ongoing;

    protected override void Awake() => GameServices.Registry.DeathSequence.TryPublish(this);

    protected override void OnDestroy() => GameServices.Registry.DeathSequence.Clear(this);

    protected override void Start()
    {
        mcontrol = MovementControl.control;
        weaponControl = GameServices.WeaponControl;
        pause = PauseMenu.pause;
        mainGUI = GuiController.report;
        explosionEffect ??= Lookup(explosionEffectString);
        nanocoreInitialEffect ??= Lookup(nanocoreInitialEffectTag);
        nanocoreOngoingEffect ??= Lookup(nanocoreOngoingEffectTag);
        nanoBlastEffect ??= Lookup(nanoBlastEffectTag);
    }

    private static EffectsItem? Lookup(string tag)
        => string.IsNullOrEmpty(tag) ? null : EffectsController.effectscontroller?.GetParticleByID(tag);

    /// <summary>Starts the death; the hub calls it once the hull is gone.</summary>
    public void Run()
    {
        SwitchControls(false);
        if (Hud() is { } hud)
        {
            hud.ForceHideStun();
            Switch(hud.GUI3GO, false);
            Switch(hud.returnToBaseGO, false);
        }
        explosionEffect?.Emit(Transform.Position, Transform.Forward, 1, true);
        if (GameServices.Mode.ShowsDeathScreen) Invoke(nameof(ShowDeathScreen), showDeathScreen);
    }

    /// <summary>The mode's own death screen where it has one (an endless run), else the HUD's.</summary>
    public void ShowDeathScreen()
    {
        if (GameServices.Mode.OpenDeathScreen()) return;
        if (Hud() is { } hud) Switch(hud.DeathScreenGO, true);
    }

    /// <summary>Spends a nanocore on a respawn where the ship died; the box records are saved either way.</summary>
    public void UseNanocore()
    {
        var bonuses = GameServices.Bonuses;
        if (bonuses.RespawnCores > 0)
        {
            if (LevelController.levelcontroller is { } level) Transform.Position = RespawnPosition(Transform.Position, level.sceneWidth);
            ShipController.control?.UnStun();
            if (Hud() is { } hud)
            {
                hud.HideStun();
                if (hud.DeathScreenGO is { } screen && screen.GetComponent<Platform.Rendering.Animator>() is { } animator)
                    animator.SetTrigger(GuiController.Exit);
                Switch(hud.GUI3GO, true);
            }
            nanocoreInitialEffect?.Emit(Transform.Position, -Transform.Right, 1, true);
            if (Hub() is { } hub) hub.hull.invulnerable = true;
            Invoke(nameof(CompleteNanoOperation), nanoBlastWaitTime);
            bonuses.RespawnCores--;
            bonuses.RespawnCoresUsed++;
            GameServices.Achievements?.UnlockNanocoreUseAchievement();
        }
        bonuses.Save();
    }

    /// <summary>
    /// Where a ship that died at <paramref name="position"/> comes back: inside the play area of radius
    /// <paramref name="sceneWidth"/> where it died, else on the same bearing at 0.9 of the radius.
    /// </summary>
    public static Vector3 RespawnPosition(Vector3 position, float sceneWidth)
    {
        var distance = position.Length();
        if (distance <= sceneWidth || distance <= 0f) return position;
        return position * (RespawnInsideShare * sceneWidth / distance);
    }

    /// <summary>The ship is back: whole, in control, the ongoing effect running and the blast fired.</summary>
    public void CompleteNanoOperation()
    {
        Restore();
        SwitchControls(true);
        nanoLength = 0f;
        nanoTimer = 0f;
        if (_ongoing is not null) StopCoroutine(_ongoing);
        _ongoing = StartCoroutine(NanoOngoing());
        FireNanocoreBlast();
    }

    private IEnumerator NanoOngoing()
    {
        while (nanoLength < nanoEffectLength)
        {
            var dt = Time.deltaTime;
            nanoLength += dt;
            nanoTimer += dt;
            if (nanoTimer > nanoEffectTimeBetweenEmits)
            {
                nanoTimer = 0f;
                nanocoreOngoingEffect?.Emit(Transform.Position, -Transform.Right, 1, true);
            }
            yield return null;
        }
        if (Hub() is { } hub) hub.hull.invulnerable = false;
        _ongoing = null;
    }

    /// <summary>Damages every enemy within the blast's radius (never the ship) and pushes those that survive.</summary>
    public void FireNanocoreBlast()
    {
        var origin = Transform.Position;
        nanoBlastEffect?.Emit(origin, Transform.Forward, 1, true);
        var damage = nanoBlastDamage * (LevelController.levelcontroller?.nanoBlastMultiplier ?? 1f);
        foreach (var collider in Physics.OverlapSphere(origin, nanoBlastRadius, affectedNanoPushLayers))
        {
            if (ReferenceEquals(collider.Transform, Transform)) continue;
            var enemy = collider.Transform.Root.GetComponent<IEnemy>() ?? collider.GetComponent<IEnemy>();
            if (enemy is null) continue;
            enemy.DoDamage(null, damage, DamageType.Energy);
            if (!enemy.IsDead() && enemy.Rigidbody_ is { } body)
                body.AddExplosionForce(nanoPushForce, origin, PushRadius, 0f, ForceMode.Impulse);
        }
    }

    /// <summary>The modes' respawn: whole at once and invulnerable for five seconds; no nanocore, effect or blast.</summary>
    public void CompleteRURespawn()
    {
        if (Hud() is { } hud) Switch(hud.GUI3GO, true);
        Restore();
        if (Hub() is { } hub) hub.hull.invulnerable = true;
        Invoke(nameof(ResetInvulnerability), ImmediateRespawnInvulnerability);
        SwitchControls(true);
    }

    public void ResetInvulnerability()
    {
        if (Hub() is { } hub) hub.hull.invulnerable = false;
    }

    /// <summary>Free for an animation event or a control: the game's time runs at normal speed again.</summary>
    public void DeathAnimation() => Time.timeScale = 1f;

    private void Restore()
    {
        if (ShipController.control is { } player)
        {
            player.gameHealth = player.ShipHealth();
            player.gameFuel = player.ShipFuel();
            player.gameShield = player.ShipShield();
            player.stunTime = 0f;
            player.dashCharges = RespawnDashCharges;
            player.hasDied = false;
        }
        if (Hub() is { } hub) hub.hull.playerDied = false;
    }

    private void SwitchControls(bool on)
    {
        foreach (var script in disableScripts)
            if (script.IsAlive()) script.Enabled = on;
        if (mcontrol.IsAlive()) mcontrol!.Enabled = on;
        if (WeaponControl() is { } weapons) weapons.Enabled = on;
        if (pause.IsAlive()) pause!.Enabled = on;
        foreach (var go in disableGOs) Switch(go, on);
    }

    private IWeaponControl? WeaponControl()
    {
        if (weaponControl is SceneObject { IsDestroyed: true } or null) weaponControl = GameServices.WeaponControl;
        return weaponControl;
    }

    private GuiController? Hud()
    {
        if (!mainGUI.IsAlive()) mainGUI = GuiController.report;
        return mainGUI;
    }

    private static CombatController? Hub() => CombatController.combatcontroller;

    private static void Switch(GameObject? go, bool show)
    {
        if (go.IsAlive() && go!.ActiveSelf != show) go.SetActive(show);
    }
}
