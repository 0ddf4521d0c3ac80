using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Tests.Scenes;

/// <summary>Subscribes to scene events and records what it heard.</summary>
public class Listener : Behaviour
{
    public readonly List<string> Heard = new();
    public bool SawObjectAwake;

    public void OnLoaded(Scene scene, LoadSceneMode mode)
    {
        Heard.Add($"{scene.Name} {mode}");
        SawObjectAwake = Probe.Calls.Contains(scene.Name + "Obj.Awake");
    }
}
