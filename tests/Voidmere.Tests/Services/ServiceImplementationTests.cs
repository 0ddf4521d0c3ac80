using Voidmere.Combat;
using Voidmere.Hud;
using Voidmere.Progression;
using Voidmere.Services;
using Voidmere.Story;
using Voidmere.World;

namespace Voidmere.Tests.Services;

/// <summary>
/// The game's services have do-nothing defaults so that callers work before their owner exists; once an owner
/// exists, every call must reach it. A method whose signature drifted from the interface would silently fall back
/// to the default.
/// </summary>
public sealed class ServiceImplementationTests
{
    [Theory]
    [InlineData(typeof(GuiController), typeof(IHudController))]
    [InlineData(typeof(CombatController), typeof(ICombatHub))]
    [InlineData(typeof(LootboxController), typeof(IUpgradeBonusService))]
    [InlineData(typeof(LootboxAwardGUIEnabler), typeof(ILootboxAwardBanners))]
    [InlineData(typeof(BuildingController), typeof(IFarmService))]
    [InlineData(typeof(StoryController), typeof(IStoryService))]
    [InlineData(typeof(ResourceController), typeof(IResourceController))]
    [InlineData(typeof(ResourcePool), typeof(IResourcePool))]
    public void OwnerAnswersEveryMemberItself(Type owner, Type service)
    {
        var map = owner.GetInterfaceMap(service);
        var fallingBack = new List<string>();
        for (var i = 0; i < map.InterfaceMethods.Length; i++)
        {
            var target = map.TargetMethods[i];
            if (target.DeclaringType == service && target.GetMethodBody() is not null)
                fallingBack.Add(map.InterfaceMethods[i].Name);
        }
        Assert.True(fallingBack.Count == 0, $"{owner.Name} leaves to the defaults: {string.Join(", ", fallingBack)}");
    }
}
