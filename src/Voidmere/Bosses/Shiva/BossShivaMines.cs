using Voidmere.Platform;

namespace Voidmere.Bosses;

/// <summary>Mines laid behind as Shiva stares the ship down and backs off for <see cref="reverseTime"/> seconds.</summary>
public sealed class BossShivaMines : ShivaLauncher
{
    /// <summary>Not read.</summary>
    [Runtime] public bool isAngry;

    public float reverseTime = 5f;

    protected override bool FiringRule => true;

    protected override float Terms(in ShivaSenses s)
    {
        var sum = 0f;
        if (s.HealthAverage < 0.3f) sum += 0.2f;
        if (s.Stunned) sum -= 0.1f;
        if (s.DashCharges <= 1) sum += 0.2f;
        if (s.UsedMines()) sum += 0.3f;
        return sum;
    }

    protected override void Fired()
    {
        ShivaEffects.instance?.FireMines();
        ShivaBase.Current?.StareAtPlayerAndReverse(reverseTime);
    }
}
