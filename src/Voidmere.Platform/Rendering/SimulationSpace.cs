namespace Voidmere.Platform.Rendering;

/// <summary>Whether emitted particles stay where they were emitted or move with their system.</summary>
public enum SimulationSpace
{
    /// <summary>Particles live in the world; moving the system later leaves them behind.</summary>
    World,

    /// <summary>Particles move and turn with the system's transform.</summary>
    Local,
}
