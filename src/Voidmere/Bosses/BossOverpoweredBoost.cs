using Voidmere.Platform;
using Voidmere.Platform.Rendering;
using Voidmere.Services;

namespace Voidmere.Bosses;

/// <summary>
/// The angry-mode trigger: within the first <see cref="angryTimer"/> seconds counted outside story scenes, a boss
/// brought below <see cref="healthPercentage"/> of its health turns angry for good, and the weapon reports
/// <see cref="BossWeaponMessage.Angry"/> from then on. Watching, angry and given up are its three states; its
/// effects play once.
/// </summary>
public sealed class BossOverpoweredBoost : BossWeapon
{
    [Runtime] public BossBase? boss;
    [Runtime] public bool bossfound;

    /// <summary>Seconds in which anger can begin.</summary>
    public float angryTimer = 30f;

    /// <summary>0 to 1 of the start health below which the boss turns angry.</summary>
    public float healthPercentage = 0.5f;

    public ParticleSystem? angryParticles;
    [Runtime] public bool AngryModeActive;
    [Runtime] public float timer;
    [Runtime] public bool stopcheck;

    protected override void Start()
    {
        boss = Transform.Root.GameObject.GetComponent<BossBase>();
        bossfound = boss is not null;
    }

    protected override void Update()
    {
        if (!bossfound || stopcheck || GameServices.Story.BusyWithStory()) return;
        timer += Time.deltaTime;
        if (boss!.health / boss.startHealth < healthPercentage)
        {
            AngryModeActive = true;
            stopcheck = true;
        }
        if (timer > angryTimer) stopcheck = true;
        if (!AngryModeActive) return;
        BossFx.Play(angryParticles);
        BossFx.Play(fireSound);
        BossFx.Show(speechBubble);
    }

    public override float Priority(List<BossWeaponMessage> messages) => 0f;

    public override BossWeaponMessage Fire() => AngryModeActive ? BossWeaponMessage.Angry : BossWeaponMessage.Nothing;

    public override bool IsBlocking() => false;
}
