using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Voidmere.Platform.Content;

namespace Voidmere.Platform.UI;

/// <summary>How content names the interface's assets: a sprite by its name in the engine's sprites.</summary>
internal static class UiContentConverters
{
    // In place when the engine's assembly loads, before any content is read.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "the engine registers its own readers")]
    internal static void Register()
        => ContentConverters.Register(typeof(Sprite), static (node, _) =>
        {
            var name = ContentConverters.NameOf(node, "sprite");
            return SpriteLibrary.Has(name) ? SpriteLibrary.Get(name) : throw new FormatException($"no sprite named '{name}'");
        });
}
