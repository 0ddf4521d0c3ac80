using Voidmere.Platform.Scenes;

namespace Voidmere.Enemies;

/// <summary>Marks the object whose structure health is the mothership's: the one EMP beetles drain.</summary>
public sealed class MothershipHealthManager : Behaviour
{
}
