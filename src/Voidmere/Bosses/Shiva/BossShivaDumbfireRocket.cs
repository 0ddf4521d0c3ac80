namespace Voidmere.Bosses;

/// <summary>Straight rockets, wanted most when the ship faces Shiva.</summary>
public sealed class BossShivaDumbfireRocket : ShivaLauncher
{
    protected override float Terms(in ShivaSenses s) => s.Boss is { playerToShivaAngle: < 30f } ? 0.2f : 0f;

    protected override void Fired() => ShivaEffects.instance?.FireDumbfire();
}
