using System.Numerics;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.Bosses;

/// <summary>
/// The look and sound of Shiva and its weapons, in one place: a few pooled voices and a master voice for the
/// deaths, the model's animator triggers, its five skins, the damage overlay written into its meshes, the damage
/// decorations switched on as health falls, the engines and boosters, the teleport, heal and blink effects, every
/// weapon's muzzle effects and sounds, and four hit effects from the effects registry, each held to one burst per
/// wait. The boss and its weapons never touch these themselves; they call the live instance.
/// </summary>
public sealed class ShivaEffects : Behaviour
{
    private static readonly Published<ShivaEffects> s_instance = new();

    /// <summary>The live effects object; the last one woken takes over.</summary>
    public static ShivaEffects? instance => s_instance.Value;

    public List<AudioSource> audioSources = new();
    public AudioSource? masterSource;

    public AudioClip? teleportClip, healEffect1Clip, healEffect2Clip;
    public List<AudioClip> damageTakenClip = new();
    public AudioClip? stageDeathClip, endDeathClip, finalDeathClip, boostClip;

    public Animator? animController;
    public string protectAnim = "", deathAnim = "", finalDeathAnim = "", fireCannon1Anim = "", fireCannon2Anim = "";

    /// <summary>For the designers; read by nothing.</summary>
    public bool protectActive;

    /// <summary>The meshes that take the skins and the damage overlay.</summary>
    public List<Renderer> meshes = new();

    public Material? shivaNormalMat, shivaRedMat, shivaDamagedMat, shivaPurpleMat, shivaGoldMat;

    /// <summary>The shader number that carries the damage fraction.</summary>
    public string damageVarName = "_OverlayStrength";

    /// <summary>The colour the damage overlay tints the meshes toward.</summary>
    public Color damageColor = new(0.35f, 0.05f, 0.02f, 1f);

    /// <summary>For the designers; read by nothing.</summary>
    public string emitAmountVarName = "_EmitAmount";

    [Runtime] public MaterialPropertyBlock? propBlock;

    public List<ParticleSystem> normalEngines = new(), boostEngines = new();
    [Runtime] public bool enginesRunning, boostRunning;

    /// <summary>Decorations of damage, switched on one by one as health falls.</summary>
    public List<GameObject> damageEffects = new();

    [Runtime] public bool fullDamageApplied;
    [Runtime] public bool noDamageApplied = true;

    public ParticleSystem? teleportOutEffect, teleportInEffect, healEffect, healFranticEffect;

    public AudioClip? railgunClip;
    public ParticleSystem? railgunEffect;
    public string railgunHitEffectName = "";

    /// <summary>Seconds between two of this hit effect's bursts.</summary>
    public float railgunHitEffectWait = 0.05f;

    [Runtime] public float railgunHitEffectWaitTimer;
    [Runtime] public EffectsItem? railgunHitEffect;
    public ParticleSystem? laserPointerMuzzleEffect;

    public AudioClip? lightSaberStartClip;
    public List<ParticleSystem> lightSaberEffects = new();
    public string lightSaberHitEffectName = "";
    public float lightSaberHitEffectWait = 0.05f;
    [Runtime] public float lightSaberHitEffectWaitTimer;
    [Runtime] public EffectsItem? lightSaberHitEffect;

    public AudioClip? scatterLaserClip;
    public List<ParticleSystem> scatterLaserMuzzleEffects = new();
    public string scatterLaserHitEffectName = "";
    public float scatterLaserHitEffectWait = 0.05f;
    [Runtime] public float scatterLaserHitEffectWaitTimer;
    [Runtime] public EffectsItem? scatterLaserHitEffect;

    public AudioClip? stunCannonClip;
    public List<ParticleSystem> stunCannonMuzzleEffects = new();
    public AudioClip? homingRocketsClip;
    public List<ParticleSystem> homingRocketsMuzzleEffects = new();
    public AudioClip? dumbfireRocketsClip;
    public List<ParticleSystem> dumbfireRocketsMuzzleEffects = new();

    public AudioClip? beamCannonClip;
    public ParticleSystem? beamCannonEffect;
    public string beamCannonHitEffectName = "";
    public float beamCannonHitEffectWait = 0.05f;
    [Runtime] public float beamCannonHitEffectWaitTimer;
    [Runtime] public EffectsItem? beamCannonHitEffect;

    public AudioClip? ramBlinkClip;
    public AudioClip? spawnEnemiesClip;
    public ParticleSystem? spawnEffect;
    public AudioClip? blinkClip;
    public ParticleSystem? blinkFromEffect, blinkFromAfterGlowEffect, blinkToEffect;
    public AudioClip? deployMinesClip;
    public List<ParticleSystem> deployMinesEffects = new();
    public AudioClip? deployTurretClip;
    public ParticleSystem? deployTurretEffect;
    public AudioClip? missileStrikeClip;
    public ParticleSystem? missileStrikeEffect;
    public AudioClip? beaconClip;
    public ParticleSystem? beaconEffect;

    // Published on waking, so the boss finds it from its own first frame, even when a stage's boss wakes in the
    // frame the last stage's goes.
    protected override void Awake() => s_instance.Set(this);

    protected override void Start()
    {
        s_instance.Set(this);
        propBlock = new MaterialPropertyBlock();
        railgunHitEffect ??= BossFx.Effect(railgunHitEffectName);
        lightSaberHitEffect ??= BossFx.Effect(lightSaberHitEffectName);
        scatterLaserHitEffect ??= BossFx.Effect(scatterLaserHitEffectName);
        beamCannonHitEffect ??= BossFx.Effect(beamCannonHitEffectName);
    }

    protected override void OnDestroy() => s_instance.Clear(this);

    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (railgunHitEffectWaitTimer > 0f) railgunHitEffectWaitTimer -= dt;
        if (lightSaberHitEffectWaitTimer > 0f) lightSaberHitEffectWaitTimer -= dt;
        if (scatterLaserHitEffectWaitTimer > 0f) scatterLaserHitEffectWaitTimer -= dt;
        if (beamCannonHitEffectWaitTimer > 0f) beamCannonHitEffectWaitTimer -= dt;
    }

    /// <summary>
    /// The master voice takes the clip as it is; otherwise the first idle pooled voice does, varied in volume and
    /// pitch when asked. With every voice busy the sound is dropped.
    /// </summary>
    public void PlayAudio(AudioClip? clip, bool randomise, bool useMaster)
    {
        if (useMaster)
        {
            if (!masterSource.IsAlive()) return;
            masterSource!.Clip = clip;
            masterSource.Play();
            return;
        }
        for (var i = 0; i < audioSources.Count; i++)
        {
            var source = audioSources[i];
            if (!source.IsAlive() || source.IsPlaying) continue;
            source.Clip = clip;
            source.Volume = randomise ? RandomX.Range(0.75f, 1f) : 1f;
            source.Pitch = randomise ? RandomX.Range(0.9f, 1f) : 1f;
            source.Play();
            return;
        }
    }

    /// <summary>"normal", "red", "damaged", "purple" or "gold" on every mesh; any other name changes nothing.</summary>
    public void SwapMaterial(string newMaterial)
    {
        var material = newMaterial switch
        {
            "normal" => shivaNormalMat,
            "red" => shivaRedMat,
            "damaged" => shivaDamagedMat,
            "purple" => shivaPurpleMat,
            "gold" => shivaGoldMat,
            _ => null,
        };
        if (material is null) return;
        for (var i = 0; i < meshes.Count; i++)
            if (meshes[i].IsAlive()) meshes[i].sharedMaterial = material;
    }

    /// <summary>Writes the damage fraction into every mesh's own block.</summary>
    public void AdjustDamageOverlay(float newAmount)
    {
        propBlock ??= new MaterialPropertyBlock();
        for (var i = 0; i < meshes.Count; i++)
        {
            var mesh = meshes[i];
            if (!mesh.IsAlive()) continue;
            mesh.GetPropertyBlock(propBlock);
            propBlock.SetColor("_OverlayColor", damageColor);
            propBlock.SetFloat(damageVarName, newAmount);
            mesh.SetPropertyBlock(propBlock);
        }
    }

    /// <summary>One more decoration on, picked at random (up to 20 picks); false when all are on or the picks missed.</summary>
    public bool IncreaseDamageEffects()
    {
        if (fullDamageApplied) return false;
        if (CountActive() == damageEffects.Count)
        {
            fullDamageApplied = true;
            return false;
        }
        for (var i = 0; i < 20; i++)
        {
            var pick = damageEffects[RandomX.Range(0, damageEffects.Count)];
            if (!pick.IsAlive() || pick.ActiveSelf) continue;
            pick.SetActive(true);
            noDamageApplied = false;
            return true;
        }
        return false;
    }

    /// <summary>One decoration off, picked at random (up to 20 picks); false when none is on or the picks missed.</summary>
    public bool DecreaseDamageEffects()
    {
        if (noDamageApplied) return false;
        if (CountActive() == 0)
        {
            noDamageApplied = true;
            return false;
        }
        for (var i = 0; i < 20; i++)
        {
            var pick = damageEffects[RandomX.Range(0, damageEffects.Count)];
            if (!pick.IsAlive() || !pick.ActiveSelf) continue;
            pick.SetActive(false);
            fullDamageApplied = false;
            return true;
        }
        return false;
    }

    private int CountActive()
    {
        var on = 0;
        for (var i = 0; i < damageEffects.Count; i++)
            if (damageEffects[i].IsAlive() && damageEffects[i].ActiveSelf) on++;
        return on;
    }

    public void ActivateEngines()
    {
        if (enginesRunning) return;
        PlayAll(normalEngines);
        enginesRunning = true;
    }

    public void DeactivateEngines()
    {
        if (!enginesRunning) return;
        StopAll(normalEngines);
        enginesRunning = false;
    }

    public void ActivateBoosters()
    {
        if (boostRunning) return;
        PlayAll(boostEngines);
        PlayAudio(boostClip, false, false);
        boostRunning = true;
    }

    public void DeactivateBoosters()
    {
        if (!boostRunning) return;
        StopAll(boostEngines);
        boostRunning = false;
    }

    /// <summary>The flinch of a heavy hit: the protect trigger and one of the damage cries.</summary>
    public void TakeDamage()
    {
        Trigger(protectAnim);
        if (damageTakenClip.Count > 0) PlayAudio(damageTakenClip[RandomX.Range(0, damageTakenClip.Count)], false, false);
    }

    public void TeleportIn()
    {
        PlayAudio(teleportClip, false, false);
        BossFx.Play(teleportInEffect);
    }

    /// <summary>The out-effect stays where the boss was: it leaves its parent for the in-effect's place and plays there.</summary>
    public void TeleportOut()
    {
        if (teleportOutEffect is not { IsDestroyed: false } effect) return;
        if (effect.Transform.Parent is not null) effect.Transform.SetParent(null, true);
        if (teleportInEffect is { IsDestroyed: false } arrival) effect.Transform.Position = arrival.Transform.Position;
        effect.Play();
    }

    public void Heal()
    {
        BossFx.Play(healEffect);
        PlayAudio(healEffect1Clip, false, false);
    }

    public void HealMajor()
    {
        BossFx.Play(healFranticEffect);
        PlayAudio(healEffect2Clip, false, false);
    }

    public void StageDeath() => PlayAudio(stageDeathClip, false, true);

    /// <summary>The engines go dark for good, the death trigger fires and the death cry plays.</summary>
    public void EndDeath()
    {
        HideAll(normalEngines);
        HideAll(boostEngines);
        Trigger(deathAnim);
        PlayAudio(endDeathClip, false, true);
    }

    public void FinalDeath()
    {
        Trigger(finalDeathAnim);
        PlayAudio(finalDeathClip, false, true);
    }

    public void FireBeamCannon()
    {
        if (IsPlaying(beamCannonEffect)) return;
        PlayAudio(beamCannonClip, true, false);
        BossFx.Play(beamCannonEffect);
    }

    public void FireFlamethrowers()
    {
        Trigger(fireCannon2Anim);
        if (lightSaberEffects.Count > 0 && IsPlaying(lightSaberEffects[0])) return;
        PlayAudio(lightSaberStartClip, true, false);
        PlayFirstTwo(lightSaberEffects);
    }

    public void FireDumbfire() => Muzzle(fireCannon2Anim, dumbfireRocketsClip, dumbfireRocketsMuzzleEffects);

    public void FireHomers() => Muzzle(fireCannon1Anim, homingRocketsClip, homingRocketsMuzzleEffects);

    public void FireStun() => Muzzle(fireCannon1Anim, stunCannonClip, stunCannonMuzzleEffects);

    public void FireMines() => Muzzle(fireCannon1Anim, deployMinesClip, deployMinesEffects);

    public void FireShivaStrike() => Guarded(missileStrikeEffect, missileStrikeClip, false);

    public void FireRailgunLaserpointer() => Guarded(laserPointerMuzzleEffect, railgunClip, false);

    public void FireRailgun() => BossFx.Play(railgunEffect);

    public void FireScatterLaser()
    {
        if (scatterLaserMuzzleEffects.Count > 0 && IsPlaying(scatterLaserMuzzleEffects[0])) return;
        PlayAudio(scatterLaserClip, true, false);
        PlayAll(scatterLaserMuzzleEffects);
    }

    public void FireSpawnBeacon() => Guarded(beaconEffect, beaconClip, false);

    public void FireSpawnDudes() => Guarded(spawnEffect, spawnEnemiesClip, false);

    public void FireSpawnTurret() => Guarded(deployTurretEffect, deployTurretClip, false);

    public void FireRamBlink()
    {
        PlayAudio(ramBlinkClip, true, false);
        ActivateBoosters();
    }

    /// <summary>
    /// The blink: its sound, the from-effect left behind at <paramref name="from"/> looking toward
    /// <paramref name="to"/>, the after-glow turned to the boss's old facing, and the arrival effect.
    /// </summary>
    public void Blink(Transform from, Transform to)
    {
        PlayAudio(blinkClip, false, false);
        if (blinkFromEffect is { IsDestroyed: false } effect)
        {
            if (effect.Transform.Parent is not null) effect.Transform.SetParent(null, true);
            effect.Transform.Position = from.Position;
            var look = to.Position - from.Position;
            if (look.LengthSquared() > 1e-10f) effect.Transform.Rotation = MathX.LookRotation(look, Vector3.UnitY);
        }
        if (blinkFromAfterGlowEffect is { IsDestroyed: false } glow) glow.Transform.Rotation = from.Rotation;
        BossFx.Play(blinkFromEffect);
        BossFx.Play(blinkToEffect);
    }

    public void EmitBeamCannonHitEffect(Vector3 point, Vector3 forward)
        => Throttled(ref beamCannonHitEffectWaitTimer, beamCannonHitEffectWait, beamCannonHitEffect, point, forward);

    public void EmitFlamethrowerHitEffect(Vector3 point, Vector3 forward)
        => Throttled(ref lightSaberHitEffectWaitTimer, lightSaberHitEffectWait, lightSaberHitEffect, point, forward);

    public void EmitRailgunHitEffect(Vector3 point, Vector3 forward)
        => Throttled(ref railgunHitEffectWaitTimer, railgunHitEffectWait, railgunHitEffect, point, forward);

    public void EmitScatterLaserHitEffect(Vector3 point, Vector3 forward)
        => Throttled(ref scatterLaserHitEffectWaitTimer, scatterLaserHitEffectWait, scatterLaserHitEffect, point, forward);

    // Animation events.
    public void FireCannon1() => Trigger(fireCannon1Anim);

    public void FireCannon2() => Trigger(fireCannon2Anim);

    public void ResetProtect()
    {
        if (animController.IsAlive() && !string.IsNullOrEmpty(protectAnim)) animController!.ResetTrigger(protectAnim);
    }

    public void FireScatterAudio() => PlayAudio(scatterLaserClip, true, false);

    private static void Throttled(ref float timer, float wait, EffectsItem? effect, Vector3 point, Vector3 forward)
    {
        if (timer > 0f) return;
        effect?.Emit(point, forward, 1, true);
        timer = wait;
    }

    private void Trigger(string name)
    {
        if (animController.IsAlive() && !string.IsNullOrEmpty(name)) animController!.SetTrigger(name);
    }

    private void Muzzle(string trigger, AudioClip? clip, List<ParticleSystem> muzzles)
    {
        Trigger(trigger);
        PlayAudio(clip, true, false);
        PlayFirstTwo(muzzles);
    }

    private void Guarded(ParticleSystem? effect, AudioClip? clip, bool randomise)
    {
        if (IsPlaying(effect)) return;
        PlayAudio(clip, randomise, false);
        BossFx.Play(effect);
    }

    private static bool IsPlaying(ParticleSystem? effect) => effect is { IsDestroyed: false, isPlaying: true };

    private static void PlayFirstTwo(List<ParticleSystem> effects)
    {
        for (var i = 0; i < effects.Count && i < 2; i++) BossFx.Play(effects[i]);
    }

    private static void PlayAll(List<ParticleSystem> effects)
    {
        for (var i = 0; i < effects.Count; i++) BossFx.Play(effects[i]);
    }

    private static void StopAll(List<ParticleSystem> effects)
    {
        for (var i = 0; i < effects.Count; i++) BossFx.Stop(effects[i]);
    }

    private static void HideAll(List<ParticleSystem> effects)
    {
        for (var i = 0; i < effects.Count; i++) BossFx.Hide(effects[i].IsAlive() ? effects[i].GameObject : null);
    }
}
