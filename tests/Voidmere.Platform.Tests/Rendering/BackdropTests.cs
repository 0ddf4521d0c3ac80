using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Tests.Rendering;

public class BackdropTests
{
    [Fact]
    public void Backdrops_of_one_look_share_their_images_across_scenes_and_engines_and_another_look_gets_its_own()
    {
        Backdrop Make(int seed)
        {
            var backdrop = new GameObject("Space").AddComponent<Backdrop>();
            backdrop.seed = seed;
            backdrop.EnsureImages();
            return backdrop;
        }

        Backdrop first, again, other;
        using (new Engine()) first = Make(1234);
        using (new Engine())
        {
            again = Make(1234);
            other = Make(4321);
        }

        Assert.Same(first.Nebula, again.Nebula);
        Assert.Same(first.FarStars, again.FarStars);
        Assert.NotSame(first.Nebula, other.Nebula);
        Assert.NotSame(first.NearStars, other.NearStars);
    }
}
