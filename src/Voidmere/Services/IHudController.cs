namespace Voidmere.Services;

/// <summary>The HUD as the player state, the combat hub and the ship's docks and cargo feed it.</summary>
public interface IHudController
{
    /// <summary>The boost gauge, in charges over the maximum (0 to 1).</summary>
    void ReportBoost(float fraction);

    /// <summary>Whole boost charges available.</summary>
    void ReportBoostChargeAvailable(int charges);

    /// <summary>The maximum number of boost charges.</summary>
    void SetBoostChargeAvailableMaxValue(int charges);

    /// <summary>Whether the ship is out of bounds; reported every frame in a level.</summary>
    void ReportOutOfBounds(bool status)
    {
    }

    /// <summary>Flashes the shield for a hit it absorbed, sized as a fraction of the maximum shield.</summary>
    void FlashShield(float size)
    {
    }

    /// <summary>Queues the pickup line of a resource taken into cargo.</summary>
    void QueueResource(ResourceType kind, int amount)
    {
    }

    /// <summary>Pings the cargo-full badge.</summary>
    void ReportResourceFull()
    {
    }

    /// <summary>The RU moved so far in the current docking at the resource dock.</summary>
    void ReportResourceTransfer(int amount)
    {
    }

    /// <summary>The resource dock has nothing more to move.</summary>
    void FinishResourceTransfer()
    {
    }

    /// <summary>The objectives panel's text.</summary>
    void reportObjectiveInfo(string text)
    {
    }

    /// <summary>Announces <paramref name="amount"/> enemies of the wave named <paramref name="et"/> ("HUD/Waves/" + et).</summary>
    void QueueWave(string et, int amount)
    {
    }
}
