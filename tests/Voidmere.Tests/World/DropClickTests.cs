using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.Tests.Flight;
using Voidmere.World;

namespace Voidmere.Tests.World;

public class DropClickTests
{
    [Theory]
    [InlineData(true, 25)] // a click on the drop queues it; the ship pulls it in and it goes into cargo
    [InlineData(false, 0)] // a click beside it flies the ship and leaves the drop alone
    public void AClickedDropEndsInTheCargoHold(bool onTheDrop, int cargoValue)
    {
        using var engine = new Engine();
        ContentTypes.Register(typeof(Program).Assembly);
        var f = ShipFixture.Create(ControlScheme.Fullscreen);
        f.Controls.ResourceLayer = 1 << 9;
        f.Level.Level.resources = [MiningFixture.Row(ResourceType.silver)];
        var mining = new GameObject("Mining");
        var controller = mining.AddComponent<ResourceController>();
        var pool = mining.AddComponent<ResourcePool>();
        engine.Step(1f / 60f);
        var drop = pool.GetResource(ResourceType.silver)!;
        drop.Spawn(new Vector3(8f, 1f, 0f), 1000f);
        engine.Step(1f / 60f);

        f.Input.Click(f.ScreenOf(onTheDrop ? new Vector3(8f, 1f, 0f) : new Vector3(-8f, 0f, -8f)));
        engine.StepFrames(2);
        Assert.Equal(onTheDrop, controller.playerClickedResources.Contains(drop));
        engine.StepFrames(240);

        Assert.Equal(cargoValue, f.Level.Player.gameResources);
    }
}
