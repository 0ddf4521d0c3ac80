namespace Voidmere.World.Gantry;

/// <summary>What a resource pad feeds: RU value from the ship's cargo.</summary>
public interface IResourceTransfer
{
    /// <summary>Takes the value; false when the stage is full, and then the ship keeps it.</summary>
    bool AcceptResources(int resources);

    /// <summary>True once no more value is wanted.</summary>
    bool ResourceTransferFinished();
}
