using Voidmere.Platform.Scenes;

namespace Voidmere.Abilities;

/// <summary>Marks the level's home point of the teleport; the first one found counts.</summary>
public sealed class TeleportDestination : Behaviour;
