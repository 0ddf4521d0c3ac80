using Voidmere.Platform;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;

namespace Voidmere.Weapons;

/// <summary>
/// Keeps weapons placed in a level switched off until a story flag switches them on; a second flag switches them off
/// again and a third overclocks them for a while. Each flag acts once.
/// </summary>
public class ControlWeapons : Behaviour
{
    /// <summary>Scene objects, each holding a weapon in itself or its children.</summary>
    public GameObject[] weapons = [];

    public string overclockOnFlag = "";

    /// <summary>Seconds the overclock lasts.</summary>
    public float overclockTimeAmount = 5f;

    public float damageMultiplier = 1f;
    public float fireRateMultiplier = 1f;
    public string enableOnFlag = "", disableOnFlag = "";
    [Runtime] public StoryFlag? enableFlag, disableFlag, overclockFlag;
    [Runtime] public List<ControlWeaponItem> weaponItems = new();

    protected override void Start()
    {
        enableFlag = Find(enableOnFlag);
        disableFlag = Find(disableOnFlag);
        overclockFlag = Find(overclockOnFlag);
        // An overclock already due when the level starts never happens.
        if (overclockFlag is { set: true }) overclockFlag = null;
        RecordWeapons();
        disableAllWeapons();
    }

    protected static StoryFlag? Find(string tag) => string.IsNullOrEmpty(tag) ? null : GameServices.Story.findFlagByTag(tag);

    protected void RecordWeapons()
    {
        weaponItems.Clear();
        foreach (var go in weapons)
        {
            if (!go.IsAlive()) continue;
            var weapon = go.GetComponentInChildren<BaseWeapon>(includeInactive: true);
            weaponItems.Add(new ControlWeaponItem
            {
                weaponScript = weapon,
                animator = go.GetComponentInChildren<Animator>(includeInactive: true),
                initialFireRate = weapon?.coolDown ?? 0f,
                initialDamageBonus = weapon?.bonusDamage ?? 1f,
            });
        }
    }

    protected override void Update()
    {
        if (enableFlag is { set: true })
        {
            enableFlag = null;
            enableAllWeapons();
        }
        if (disableFlag is { set: true })
        {
            disableFlag = null;
            disableAllWeapons();
        }
        if (overclockFlag is { set: true })
        {
            overclockFlag = null;
            enableAllWeapons();
            overclockAllWeapons();
        }
    }

    public void enableAllWeapons() => Switch(true);

    public void disableAllWeapons() => Switch(false);

    private void Switch(bool on)
    {
        foreach (var item in weaponItems)
        {
            if (item.animator is not null) item.animator.Enabled = on;
            if (item.weaponScript is not null) item.weaponScript.Enabled = on;
        }
    }

    public void overclockAllWeapons()
    {
        VmrDebug.Log("Overclocking weapons");
        foreach (var item in weaponItems)
        {
            if (item.weaponScript is not { } weapon) continue;
            if (fireRateMultiplier != 0f) weapon.coolDown = item.initialFireRate / fireRateMultiplier;
            if (damageMultiplier != 0f) weapon.bonusDamage = damageMultiplier * item.initialDamageBonus;
        }
        Invoke(nameof(resetWeaponStats), overclockTimeAmount);
    }

    /// <summary>Back to the values recorded at the start.</summary>
    public void resetWeaponStats()
    {
        VmrDebug.Log("Resetting overclocked weapons");
        foreach (var item in weaponItems)
        {
            if (item.weaponScript is not { } weapon) continue;
            weapon.coolDown = item.initialFireRate;
            weapon.bonusDamage = item.initialDamageBonus;
        }
    }
}
