using System.Text.Json;
using System.Text.Json.Serialization;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Progression;

/// <summary>
/// The player state's catalogues as content keeps them in <c>content/catalogues/*.json</c>: research upgrades,
/// ability levels, weapons, bonus rows and box objectives, and which upgrade tables the hangar's bars show
/// (<see cref="CatalogueBars"/>). Every file is an object whose members are among the
/// fields below, each an array of rows written field by field, enumerations by member name:
/// <code>
/// { "systemUpgrades": [ { "upgradeTag": "Hull 1", "upgradeType": "Hull", "level": 1, "unlockCost": 600 } ] }
/// </code>
/// A field given in two files, an unknown member, a bad value or a row that breaks the catalogue's rules is an
/// error naming the file and line.
/// </summary>
public sealed partial class ProgressionCatalogue
{
    public const string FolderName = "catalogues";

    public UpgradeHolder[] systemUpgrades = [];
    public SubSystemUpgradeHolder[] subSystemUpgrades = [];
    public WeaponUpgradeHolder[] weaponUpgrades = [];
    public LootboxBonus[] lootboxBonusValues = [];
    public LootboxObjective[] lootboxObjectiveValues = [];

    /// <summary>The upgrade table each research upgrade's bar steps through.</summary>
    public Dictionary<SystemUpgradeType, string> researchBars = new();

    /// <summary>The upgrade tables an ability's level sliders show, slider by slider.</summary>
    public Dictionary<SubSystemType, string[]> abilitySliders = new();

    private sealed class CatalogueFile
    {
        public Dictionary<SystemUpgradeType, string>? researchBars = null;
        public Dictionary<SubSystemType, string[]>? abilitySliders = null;
        public UpgradeHolder[]? systemUpgrades = null;
        public SubSystemUpgradeHolder[]? subSystemUpgrades = null;
        public WeaponUpgradeHolder[]? weaponUpgrades = null;
        public LootboxBonus[]? lootboxBonusValues = null;
        public LootboxObjective[]? lootboxObjectiveValues = null;
    }

    private static readonly JsonSerializerOptions s_options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
        TypeInfoResolver = CatalogueJson.Default,
    };

    // The rows' readers are made when the game is built, not by reflection on the first read.
    [JsonSerializable(typeof(CatalogueFile))]
    [JsonSourceGenerationOptions(IncludeFields = true)]
    private sealed partial class CatalogueJson : JsonSerializerContext;

    /// <summary>The catalogue folder inside the engine's content folder; null when there is none.</summary>
    public static string? FindFolder()
    {
        if (Resources.ContentFolder is not { } root) return null;
        var folder = Path.Combine(root, FolderName);
        return Directory.Exists(folder) ? folder : null;
    }

    /// <summary>Reads every catalogue file of a folder, in name order; throws <see cref="InvalidDataException"/> listing every fault.</summary>
    public static ProgressionCatalogue Load(string folder)
    {
        var catalogue = new ProgressionCatalogue();
        var errors = new List<string>();
        var origins = new CatalogueOrigins();
        var files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var display = "content/" + FolderName + "/" + Path.GetFileName(file);
            var bytes = File.ReadAllBytes(file);
            CatalogueFile? read;
            try
            {
                read = JsonSerializer.Deserialize<CatalogueFile>(bytes, s_options);
            }
            catch (JsonException e)
            {
                errors.Add($"{display}:{(e.LineNumber ?? 0) + 1} {e.Path}: {FirstSentence(e.Message)}");
                continue;
            }
            if (read is null)
            {
                errors.Add($"{display}:1 the file holds no catalogue object");
                continue;
            }
            var lines = CatalogueOrigins.ElementLines(bytes);
            Take(ref catalogue.systemUpgrades, read.systemUpgrades, nameof(systemUpgrades));
            Take(ref catalogue.subSystemUpgrades, read.subSystemUpgrades, nameof(subSystemUpgrades));
            Take(ref catalogue.weaponUpgrades, read.weaponUpgrades, nameof(weaponUpgrades));
            Take(ref catalogue.lootboxBonusValues, read.lootboxBonusValues, nameof(lootboxBonusValues));
            Take(ref catalogue.lootboxObjectiveValues, read.lootboxObjectiveValues, nameof(lootboxObjectiveValues));
            Take(ref catalogue.researchBars, read.researchBars, nameof(researchBars));
            Take(ref catalogue.abilitySliders, read.abilitySliders, nameof(abilitySliders));

            void Take<T>(ref T target, T? rows, string field) where T : class
            {
                if (rows is null) return;
                if (origins.Has(field))
                {
                    errors.Add($"{display}:{lines.Member(field)} {field}: already given in {origins.FileOf(field)}; " +
                               "a catalogue is given once");
                    return;
                }
                origins.Add(field, display, lines);
                target = rows;
            }
        }
        errors.AddRange(CatalogueBars.Apply(catalogue, UpgradeTables.Shipped, origins));
        errors.AddRange(CatalogueRules.Check(catalogue, origins));
        if (errors.Count > 0) throw new InvalidDataException(string.Join("\n", errors));
        return catalogue;
    }

    private static readonly object s_readAheadGate = new();
    private static string? s_readAheadFolder;
    private static Task<ProgressionCatalogue>? s_readAhead;

    /// <summary>
    /// Starts reading the current engine's catalogues on a worker thread, for the first <see cref="FillMissing"/>
    /// that needs them; the game calls it before its window opens, so the first menu does not wait for them.
    /// </summary>
    public static void ReadAhead() => ReadAhead(FindFolder());

    /// <summary>The same for the catalogues of a content folder, from any thread (the folder the engine will use).</summary>
    public static void ReadAheadFrom(string? contentFolder)
    {
        if (contentFolder is null) return;
        var catalogues = Path.Combine(contentFolder, FolderName);
        if (Directory.Exists(catalogues)) ReadAhead(catalogues);
    }

    private static void ReadAhead(string? folder)
    {
        if (folder is null) return;
        lock (s_readAheadGate)
        {
            s_readAheadFolder = folder;
            s_readAhead = Task.Run(() => Load(folder));
        }
    }

    /// <summary>The read started by <see cref="ReadAhead"/> for this folder, once; its faults are thrown here.</summary>
    private static ProgressionCatalogue? TakeReadAhead(string folder)
    {
        Task<ProgressionCatalogue>? read;
        lock (s_readAheadGate)
        {
            if (s_readAhead is null || s_readAheadFolder != folder) return null;
            read = s_readAhead;
            s_readAhead = null;
            s_readAheadFolder = null;
        }
        return read.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Gives the player state the shipped catalogues it has no rows for; rows set on the player state itself win.
    /// Faults are logged, and the catalogues they concern stay empty.
    /// </summary>
    public static void FillMissing(ShipController player)
    {
        if (player.systemUpgrades.Length > 0 && player.subSystemUpgrades.Length > 0 && player.weaponUpgrades.Length > 0 &&
            player.lootboxBonusValues.Length > 0 && player.lootboxObjectiveValues.Length > 0)
            return;
        if (FindFolder() is not { } folder)
        {
            Log.Warning("No content/catalogues folder found: the hangar has nothing to sell and boxes have nothing to give");
            return;
        }
        ProgressionCatalogue shipped;
        try
        {
            shipped = TakeReadAhead(folder) ?? Load(folder);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Error("The progression catalogues could not be loaded:\n" + e.Message);
            return;
        }
        if (player.systemUpgrades.Length == 0) player.systemUpgrades = shipped.systemUpgrades;
        if (player.subSystemUpgrades.Length == 0) player.subSystemUpgrades = shipped.subSystemUpgrades;
        if (player.weaponUpgrades.Length == 0) player.weaponUpgrades = shipped.weaponUpgrades;
        if (player.lootboxBonusValues.Length == 0) player.lootboxBonusValues = shipped.lootboxBonusValues;
        if (player.lootboxObjectiveValues.Length == 0) player.lootboxObjectiveValues = shipped.lootboxObjectiveValues;
    }

    // The reader's messages end with its own position text, which the file:line prefix already says.
    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).TrimEnd('.', ' ');
    }
}
