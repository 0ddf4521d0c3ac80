using Voidmere.Platform.Scenes;
using Voidmere.Ship;

namespace Voidmere.Hud;

public sealed partial class SubsystemLoader
{
    /// <summary>One arrangement of the ability buttons and the objects that make it up.</summary>
    public sealed class SubSystemLayoutData
    {
        public string name = "";
        public SubsystemLayout layout;
        public GameObject?[] layoutObjects = [];
    }
}
