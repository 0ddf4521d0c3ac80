using Voidmere.Platform.Scenes;

namespace Voidmere.Menus;

/// <summary>Marks a scene that tries the advertising stand-ins; it does nothing by itself.</summary>
public sealed class AdTester : Behaviour;
