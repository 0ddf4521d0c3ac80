using Voidmere.Platform.Scenes;

namespace Voidmere.World;

/// <summary>A button binding that lets a structure held at zero health die.</summary>
public sealed class AllowIHMDeathOnButtonPress : Behaviour
{
    public ItemHealthManager? theIHM;

    public void ButtonPushed()
    {
        if (theIHM.IsAlive()) theIHM!.allowedToDie = true;
    }
}
