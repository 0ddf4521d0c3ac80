/*
 * Registers, for each asset type, a converter that looks up a content string in the sprite or
 * sound library. NameOf first rejects nodes that are not non-empty strings, and unknown names are
 * rejected next, both with a FormatException carrying the message.
 */
using Voidmere.Platform.Audio;
using Voidmere.Platform.UI;

namespace Voidmere.Platform.Content;

/// <summary>Engine assets that content names as a string: sprites, sound clips and mixer snapshots.</summary>
internal static class EngineAssetConverters
{
    public static void RegisterAll()
    {
        ContentConverters.Register(typeof(Sprite), static (node, _) =>
        {
            var name = NameOf(node, "sprite");
            // Has is asked before Get so that an unknown name ends in a message naming it.
            return SpriteLibrary.Has(name) ? SpriteLibrary.Get(name) : throw new FormatException($"no sprite named '{name}'");
        });
        ContentConverters.Register(typeof(AudioClip), static (node, _) =>
        {
            var name = NameOf(node, "sound");
            var library = SoundLibrary.Shared;
            return library.Has(name) ? library.Get(name) : throw new FormatException($"no sound named '{name}'");
        });
        ContentConverters.Register(typeof(AudioMixerSnapshot), static (node, _) =>
        {
            var name = NameOf(node, "mixer snapshot");
            var library = SoundLibrary.Shared;
            // The comparison is ordinal, so case matters, and Snapshot is only called with a
            // listed name.
            foreach (var known in library.SnapshotNames)
                if (known == name) return library.Snapshot(name);
            throw new FormatException($"no mixer snapshot named '{name}'");
        });
    }

    private static string NameOf(ContentNode node, string what)
        => node.Kind == ContentKind.String && !string.IsNullOrEmpty(node.Text)
            ? node.Text
            : throw new FormatException($"a {what} is named by a string");
}
