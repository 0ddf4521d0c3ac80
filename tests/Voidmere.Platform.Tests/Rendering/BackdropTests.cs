/*
 * Checks that backdrop images are cached by look: two engines, one after the other, get the same
 * image objects for an equal seed, and a look prepared ahead of its first draw yields one set with
 * the pixels of a direct build.
 */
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

    [Fact]
    public void A_look_made_ahead_on_a_worker_is_the_one_its_first_draw_takes_with_the_same_pixels()
    {
        var look = new BackdropImages.Look(86420, 1f, 1f, new Color(0.42f, 0.1f, 0.62f), new Color(0.04f, 0.36f, 0.62f));
        BackdropImages.Prepare(look);
        // Asking twice for one look must do no harm, whether or not the first request has
        // finished.
        BackdropImages.Prepare(look);

        var taken = BackdropImages.For(look);

        Assert.Same(taken, BackdropImages.For(look));
        // Built afresh from the same seed and colours, so equality shows that making the look
        // ahead changes no pixel.
        Assert.Equal(BackdropImages.Nebula(384, look.Seed, look.Nebula, look.NebulaAlt).Pixels, taken.Nebula.Pixels);
    }
}
