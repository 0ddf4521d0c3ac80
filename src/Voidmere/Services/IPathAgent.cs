namespace Voidmere.Services;

/// <summary>An enemy's path agent as the waypoint patrol drives it: switched on and off, asked whether it has arrived.</summary>
public interface IPathAgent
{
    bool Enabled { get; set; }

    /// <summary>The agent has reached its destination.</summary>
    bool reachedDestination { get; }
}
