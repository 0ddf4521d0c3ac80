using System.Globalization;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Hosts;

/// <summary>
/// Each frame's wall time, kept by the scene that was active through it, and printed at the end of a run as one line
/// a scene: its frame-time median and 99th percentile. Room for a run's frames is made up front, so a frame adds
/// nothing but its time. The engine's empty stand-in scene (before the first load, or after the last unload) is
/// no scene the player sees: a frame that starts in it counts to the scene it ends in, and one that ends there too
/// is left out.
/// </summary>
internal sealed class SceneFrameTimes(int frames)
{
    private readonly List<(string Scene, List<double> Times)> _scenes = new();
    private string? _lastScene;
    private List<double>? _last;

    /// <summary>A frame that began in <paramref name="before"/> and ended in <paramref name="after"/>.</summary>
    public void Add(Scene before, Scene after, double milliseconds)
    {
        var scene = before.BuildIndex >= 0 ? before : after;
        if (scene.BuildIndex >= 0) Add(scene.Name, milliseconds);
    }

    private void Add(string scene, double milliseconds)
    {
        if (!ReferenceEquals(scene, _lastScene))
        {
            _lastScene = scene;
            _last = null;
            foreach (var (name, times) in _scenes)
                if (name == scene) _last = times;
            if (_last is null)
            {
                _last = new List<double>(frames);
                _scenes.Add((scene, _last));
            }
        }
        _last!.Add(milliseconds);
    }

    /// <summary>"frame times of levelOne: median 4.213 ms, p99 9.876 ms over 1200 frames", a line a scene in the order met.</summary>
    public void Print(TextWriter? to = null)
    {
        to ??= Console.Out;
        foreach (var (scene, times) in _scenes)
        {
            if (times.Count == 0) continue;
            var sorted = times.ToArray();
            Array.Sort(sorted);
            var mid = sorted.Length / 2;
            var median = sorted.Length % 2 == 1 ? sorted[mid] : 0.5 * (sorted[mid - 1] + sorted[mid]);
            var p99 = sorted[Math.Min(sorted.Length - 1, (int)(0.99 * sorted.Length))];
            to.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"frame times of {scene}: median {median:F3} ms, p99 {p99:F3} ms over {sorted.Length} frames"));
        }
    }
}
