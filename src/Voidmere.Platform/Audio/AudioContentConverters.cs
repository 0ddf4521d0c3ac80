using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Voidmere.Platform.Content;

namespace Voidmere.Platform.Audio;

/// <summary>How content names sound assets: clips and mixer snapshots by their names in the engine's sounds.</summary>
internal static class AudioContentConverters
{
    // In place when the engine's assembly loads, before any content is read.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "the engine registers its own readers")]
    internal static void Register()
    {
        ContentConverters.Register(typeof(AudioClip), static (node, _) =>
        {
            var name = ContentConverters.NameOf(node, "sound");
            var library = SoundLibrary.Current;
            return library.Has(name) ? library.Get(name) : throw new FormatException($"no sound named '{name}'");
        });
        ContentConverters.Register(typeof(AudioMixerSnapshot), static (node, _) =>
        {
            var name = ContentConverters.NameOf(node, "mixer snapshot");
            var library = SoundLibrary.Current;
            foreach (var known in library.SnapshotNames)
                if (known == name) return library.Snapshot(name);
            throw new FormatException($"no mixer snapshot named '{name}'");
        });
    }
}
