using System.Globalization;
using Voidmere.Platform;
using Voidmere.Progression;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Online;

/// <summary>
/// What a submission carries: the score pairs of each board and the ship's equipment at the moment the
/// submission is built. Numbers are written in plain decimal.
/// </summary>
public static class LeaderboardScores
{
    public const string Campaign = "Campaign";
    public const string EndlessPrefix = "Endless";
    public const string ChallengePrefix = "Challenge";
    public const string Overall = "Overall";

    public static readonly string[] EndlessDifficulties = ["Easy", "Normal", "Insane", "Hardcore"];

    private static string Dec(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>"Normal", "Insane" or "Hardcore" picks that difficulty's best; "Easy" and any other text the easy one.</summary>
    public static List<LabeledInfo> BuildEndlessScores(string difficulty)
    {
        var known = difficulty is "Normal" or "Insane" or "Hardcore" ? difficulty : "Easy";
        var best = GameServices.Endless.PersonalBest(known);
        return
        [
            new("Score", Dec(best.Score)), new("ExtraScore1", Dec(best.Waves)), new("ExtraScore2", Dec(best.Retries)),
            new("ExtraScore3", best.Multiplier ?? ""),
        ];
    }

    /// <summary>
    /// Each counted level is worth up to 100 points (70 for its resources, 30 for finishing it; a stealth level 100
    /// for finishing); the score is the points times 1000 plus one for every 80 resources collected.
    /// </summary>
    public static List<LabeledInfo> BuildCampaignScores(LevelData?[] levels)
    {
        var points = 0f;
        long collected = 0;
        foreach (var level in levels)
        {
            if (level is null || !level.unlocked) continue;
            if (level.lockedWhenLevelFinished && Find(levels, level.lockedOtherLevel) is { finishedLevel: true }) continue;
            var fraction = level.maximumResources > 0 ? Math.Clamp((float)level.resourcesCollected / level.maximumResources, 0f, 1f) : 0f;
            var part = fraction * 0.7f;
            var value = level.levelType == LevelType.Stealth
                ? level.finishedLevel ? 1f : part
                : level.finishedLevel ? part + 0.3f : part;
            points += value * 100f;
            collected += level.resourcesCollected;
        }
        var completion = (int)(points * 1000f);
        var resources = collected / 80;
        return [new("Score", Dec(completion + resources)), new("ExtraScore1", Dec(completion)), new("ExtraScore2", Dec(resources))];
    }

    private static LevelData? Find(LevelData?[] levels, string tag)
    {
        foreach (var level in levels)
            if (level is not null && level.leveltag == tag) return level;
        return null;
    }

    /// <summary>The "Score" of the campaign pairs as a signed 32-bit number (0 when it does not read as one).</summary>
    public static int GetCampaignScore(LevelData?[] levels)
        => int.TryParse(BuildCampaignScores(levels)[0].content, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var score)
            ? score
            : 0;

    public static List<LabeledInfo> BuildChallengeScores(string tag)
    {
        var challenge = GameServices.Challenge;
        var total = challenge.GetScore(tag, "Total");
        var easy = challenge.GetScore(tag, "Easy");
        var normal = challenge.GetScore(tag, "Normal");
        var insane = challenge.GetScore(tag, "Insane");
        Log.Info($"Getting scores for challenge {tag}. Total: {total}, easy: {easy}, normal: {normal}, insane: {insane}");
        return [new("Score", total), new("ExtraScore1", easy), new("ExtraScore2", normal), new("ExtraScore3", insane)];
    }

    /// <summary>The challenge tag of a board name: the name with every "Challenge" taken out.</summary>
    public static string ChallengeTag(string board) => board.Replace(ChallengePrefix, "", StringComparison.Ordinal);

    /// <summary>Each hardpoint's location and the weapon mounted there (0 for none).</summary>
    public static List<LabeledInfo> Loadout(ShipController player)
    {
        var pairs = new List<LabeledInfo>(player.hardPoints.Length);
        foreach (var hp in player.hardPoints)
            if (hp is not null) pairs.Add(new(Dec((int)hp.location), Dec((int)hp.currentWeaponType)));
        return pairs;
    }

    /// <summary>Each ability slot's ability and the player's level of it.</summary>
    public static List<LabeledInfo> Subsystems(ShipController player)
    {
        var pairs = new List<LabeledInfo>(player.subSystemData.Length);
        foreach (var slot in player.subSystemData)
            if (slot is not null) pairs.Add(new(Dec((int)slot.subSystemType), Dec(player.CurrentSubSystemLevel(slot.subSystemType))));
        return pairs;
    }

    /// <summary>Each research upgrade the player has above level 0, once per kind, in catalogue order.</summary>
    public static List<LabeledInfo> Upgrades(ShipController player)
    {
        var pairs = new List<LabeledInfo>();
        var seen = new HashSet<SystemUpgradeType>();
        foreach (var row in player.systemUpgrades)
        {
            if (row is null || !seen.Add(row.upgradeType)) continue;
            var level = player.UpgradeLevel(row.upgradeType);
            if (level > 0) pairs.Add(new(Dec((int)row.upgradeType), Dec(level)));
        }
        return pairs;
    }

    /// <summary>Each equipped cosmetic: its category (2 for a projectile) and tag.</summary>
    public static List<LabeledInfo> Cosmetics()
    {
        var pairs = new List<LabeledInfo>();
        if (CosmeticController.instance is not { } cosmetics) return pairs;
        foreach (var item in cosmetics.CurrentCosmeticEquippedData())
            if (item is not null) pairs.Add(new(Dec((int)item.cosType), item.tag ?? ""));
        return pairs;
    }
}
