namespace Voidmere.Weapons;

/// <summary>
/// The level's utility turrets pooled by family. It keeps every enabled turret of a family in the order they were
/// enabled and, on every change (enabling, disabling, fire control), recomputes each one's share, which turret is
/// primary (the first) and the family's rate: the shares of the turrets fire control has not withdrawn. Turret i of
/// a family (from 0) adds its rate times its bonus times the stacking factor to the power i.
/// </summary>
public sealed class UtilityPool
{
    private static readonly int FamilyCount = Enum.GetValues<BasicWeaponType>().Length;

    private readonly List<UtilityTurret>[] _turrets = new List<UtilityTurret>[FamilyCount];
    private readonly float[] _rates = new float[FamilyCount];

    public UtilityPool()
    {
        for (var f = 0; f < FamilyCount; f++) _turrets[f] = new List<UtilityTurret>(4);
    }

    /// <summary>The family's rate: the sum of the shares not withdrawn by fire control.</summary>
    public float Rate(BasicWeaponType family) => (uint)family < (uint)FamilyCount ? _rates[(int)family] : 0f;

    /// <summary>Enabled turrets of the family.</summary>
    public int Count(BasicWeaponType family) => (uint)family < (uint)FamilyCount ? _turrets[(int)family].Count : 0;

    public void Join(UtilityTurret turret)
    {
        if (!Valid(turret.basicWeaponType, out var list) || list.Contains(turret)) return;
        list.Add(turret);
        Recompute(turret.basicWeaponType);
    }

    public void Leave(UtilityTurret turret)
    {
        if (!Valid(turret.basicWeaponType, out var list) || !list.Remove(turret)) return;
        turret._isPrimary = false;
        Recompute(turret.basicWeaponType);
    }

    public void Recompute(BasicWeaponType family)
    {
        if (!Valid(family, out var list)) return;
        var rate = 0f;
        for (var i = 0; i < list.Count; i++)
        {
            var turret = list[i];
            turret._isPrimary = i == 0;
            turret._calcedBoostAmount = turret._boostValue * turret._boostValueBonus * MathF.Pow(turret._stackBoostPercent, i);
            if (!turret._fireControlled) rate += turret._calcedBoostAmount;
        }
        _rates[(int)family] = rate;
    }

    /// <summary>Forgets every turret, as a new level starts.</summary>
    public void Clear()
    {
        for (var f = 0; f < FamilyCount; f++)
        {
            _turrets[f].Clear();
            _rates[f] = 0f;
        }
    }

    private bool Valid(BasicWeaponType family, out List<UtilityTurret> list)
    {
        var ok = (uint)family < (uint)FamilyCount;
        list = ok ? _turrets[(int)family] : null!;
        return ok;
    }
}
