/*
 * Registers the game assembly's content types, then runs the content check over the repository's
 * content folder.
 */
using Voidmere.Platform.Content;

namespace Voidmere.Tests.Content;

public sealed class RepositoryContentTests
{
    [Fact]
    public void EveryTemplateSceneAndTermFileLoadsWithoutErrors()
    {
        ContentTypes.Register(typeof(Program).Assembly);
        var root = ContentRoot.Find();
        Assert.NotNull(root);

        var result = ContentCheck.Run(root);

        Assert.True(result.Passed, result.ToString());
        // Guards against a pass that merely found nothing to load.
        Assert.True(result.TermFiles > 0, $"{root} does not look like the repository's content folder");
    }
}
