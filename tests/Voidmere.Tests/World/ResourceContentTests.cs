/*
 * Walks through the values of ResourceType and checks the template stored under each name, so a
 * new kind without proper content fails here. Faults are gathered in a list and reported together
 * at the end.
 */
using Voidmere.Platform.Content;
using Voidmere.Platform.Rendering;
using Voidmere.Services;
using Voidmere.World;

namespace Voidmere.Tests.World;

public class ResourceContentTests
{
    [Fact]
    public void EveryKindHasATemplateOfItsOwnKindWorthAtLeastOneWithALook()
    {
        using var engine = new Voidmere.Platform.Engine();
        ContentTypes.Register(typeof(Program).Assembly);
        var faults = new List<string>();
        foreach (var kind in Enum.GetValues<ResourceType>())
        {
            // The enum name is the last part of the template path, so renaming a kind also means
            // renaming its template.
            var template = Resources.Load("Resource/" + kind);
            var drop = template?.GetComponent<Resource>();
            // The order matters: the null check guards the later branches, and each kind reports
            // only its first fault. Warp keys, lootboxes and nanocores may take no cargo space,
            // but they still need a value and a mesh.
            if (drop is null)
                faults.Add($"{kind}: no template with a drop");
            else if (drop.typeOfResource != kind)
                faults.Add($"{kind}: the template is a {drop.typeOfResource}");
            else if (drop.Value < 1)
                faults.Add($"{kind}: worth {drop.Value}");
            else if (kind is not (ResourceType.warpkey or ResourceType.lootbox or ResourceType.nanocore) && drop.spaceRequired <= 0f)
                faults.Add($"{kind}: takes no cargo space");
            else if (template!.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Length == 0)
                faults.Add($"{kind}: nothing to see");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
