namespace Voidmere.Platform.Tests.Scenes;

/// <summary>A probe that also records its fixed steps.</summary>
public class FixedProbe : Probe
{
    protected override void FixedUpdate() => Note(nameof(FixedUpdate));
}
