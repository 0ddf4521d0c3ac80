namespace Voidmere.Tests.Architecture;

/// <summary>
/// Which game folder may name which. Services names no other folder and Shared only Services; a folder names the
/// folders of lower subsystems freely, reaches higher ones only through Services, and the folders of one subsystem
/// never name each other in a circle. The core (subsystem 1) is layered: its folders name only lower layers. Enemies never name Weapons (nor the other way, which the order forbids):
/// enemies are <c>IEnemy</c> to the weapons and player projectiles <c>IPlayerProjectile</c> to the enemies.
/// </summary>
internal static class FolderRules
{
    public const string Root = "";

    private const int Bottom = 0;
    private const int Top = 99;

    /// <summary>The scripted smoke drive: it may name every game folder, and no game folder names it.</summary>
    private const int Smoke = 98;

    /// <summary>Folder (namespace under Voidmere) to subsystem; a new folder must be placed here.</summary>
    public static readonly IReadOnlyDictionary<string, int> Subsystems = new Dictionary<string, int>
    {
        ["Services"] = Bottom, ["Shared"] = Bottom,
        ["Ship"] = 1, ["Combat"] = 1, ["Docking"] = 1, ["Flight"] = 1, ["Hud"] = 1, ["Effects"] = 1,
        ["Pooling"] = 1, ["Level"] = 1, ["Flow"] = 1, ["Saves"] = 1, ["Audio"] = 1,
        ["Progression"] = 2,
        ["Weapons"] = 3, ["Abilities"] = 3, ["Drones"] = 3,
        ["Enemies"] = 4, ["Bosses"] = 4,
        ["World"] = 5, ["Story"] = 5,
        ["Modes"] = 6,
        ["Menus"] = 7, ["Hangar"] = 7,
        ["Online"] = 8,
        ["Smoke"] = Smoke,
        [Root] = Top,
    };

    /// <summary>The core's layers, bottom first: the player state, then what records and sounds it, then the fight,
    /// then flight, then what docks, shows and plays effects, then the scene flow over all of them.</summary>
    public static readonly IReadOnlyDictionary<string, int> CoreLayers = new Dictionary<string, int>
    {
        ["Ship"] = 1, ["Pooling"] = 1,
        ["Audio"] = 2, ["Saves"] = 2, ["Level"] = 2,
        ["Combat"] = 3,
        ["Flight"] = 4,
        ["Effects"] = 5, ["Docking"] = 5, ["Hud"] = 5,
        ["Flow"] = 6,
    };

    private static readonly (string From, string To)[] s_forbidden = [("Enemies", "Weapons")];

    /// <summary>The folder of a full type name: "Voidmere.Ship.ShipController" is Ship, "Voidmere.Program" the root.</summary>
    public static string FolderOf(string typeName)
    {
        var parts = typeName.Split('.');
        return parts.Length > 2 ? parts[1] : Root;
    }

    /// <summary>Every broken rule, one line each naming the types, for the references of the game's types.</summary>
    public static List<string> Faults(IReadOnlyDictionary<string, HashSet<string>> references)
    {
        var faults = new List<string>();
        var sameSubsystem = new Dictionary<string, HashSet<string>>();
        var examples = new Dictionary<(string, string), string>();
        foreach (var (from, named) in references)
        {
            var a = FolderOf(from);
            if (!Subsystems.TryGetValue(a, out var sa))
            {
                faults.Add($"{from}: the folder {a} has no place in the folder order; add it to {nameof(FolderRules)}");
                continue;
            }
            foreach (var to in named)
            {
                var b = FolderOf(to);
                if (a == b || !Subsystems.TryGetValue(b, out var sb)) continue;
                var edge = $"{Short(from)} names {Short(to)}";
                if (Array.IndexOf(s_forbidden, (a, b)) >= 0)
                    faults.Add($"{edge}: {a} never names {b}; they meet through Services");
                else if (a == "Services")
                    faults.Add($"{edge}: Services names no other folder");
                else if (a == "Shared" && b != "Services")
                    faults.Add($"{edge}: Shared names only Services");
                else if (sb > sa)
                    faults.Add($"{edge}: {a} (subsystem {sa}) reaches {b} (subsystem {sb}) only through Services");
                else if (CoreLayers.TryGetValue(a, out var la) && CoreLayers.TryGetValue(b, out var lb))
                {
                    if (lb >= la) faults.Add($"{edge}: {a} (core layer {la}) names only lower layers of the core, and {b} is layer {lb}");
                }
                else if (sb == sa && sa != Bottom)
                {
                    if (!sameSubsystem.TryGetValue(a, out var targets)) sameSubsystem[a] = targets = new HashSet<string>();
                    targets.Add(b);
                    examples.TryAdd((a, b), edge);
                }
            }
        }
        foreach (var cycle in Cycles(sameSubsystem))
        {
            var steps = new List<string>();
            for (var i = 0; i < cycle.Count; i++) steps.Add(examples[(cycle[i], cycle[(i + 1) % cycle.Count])]);
            faults.Add($"{string.Join(" -> ", cycle)} -> {cycle[0]} is a circle: {string.Join("; ", steps)}");
        }
        faults.Sort(StringComparer.Ordinal);
        return faults;
    }

    private static string Short(string typeName) => typeName.StartsWith("Voidmere.", StringComparison.Ordinal)
        ? typeName["Voidmere.".Length..]
        : typeName;

    /// <summary>One circle per folder that lies on one, found by walking from it; each circle reported once.</summary>
    private static List<List<string>> Cycles(Dictionary<string, HashSet<string>> edges)
    {
        var cycles = new List<List<string>>();
        var seen = new HashSet<string>();
        foreach (var start in edges.Keys.Order(StringComparer.Ordinal))
        {
            if (FindPath(start, start, edges, new HashSet<string>()) is not { } path) continue;
            var key = string.Join(",", path.Order(StringComparer.Ordinal));
            if (seen.Add(key)) cycles.Add(path);
        }
        return cycles;
    }

    private static List<string>? FindPath(string from, string target, Dictionary<string, HashSet<string>> edges,
        HashSet<string> visited)
    {
        if (!edges.TryGetValue(from, out var next)) return null;
        foreach (var to in next.Order(StringComparer.Ordinal))
        {
            if (to == target) return [from];
            if (!visited.Add(to)) continue;
            if (FindPath(to, target, edges, visited) is { } rest) return [from, .. rest];
        }
        return null;
    }
}
