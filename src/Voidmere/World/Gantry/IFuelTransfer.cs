namespace Voidmere.World.Gantry;

/// <summary>What a fuel pad feeds.</summary>
public interface IFuelTransfer
{
    /// <summary>Takes the fuel; false when no more is wanted, and then the ship keeps it.</summary>
    bool AcceptFuel(float quantity);

    /// <summary>True once no more fuel is wanted.</summary>
    bool FinishedComplete();
}
