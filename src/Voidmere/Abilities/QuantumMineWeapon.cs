using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Abilities;

/// <summary>The quantum mine launcher: the mine launcher by the ship's quantum-mine level.</summary>
public sealed class QuantumMineWeapon : MineWeapon
{
    protected override SubSystemType Kind => SubSystemType.QuantumMines;

    protected override int Level(ShipController player) => player.QuantumMinesLevel;
}
