using Voidmere.Platform;
using Voidmere.Platform.Saves;

namespace Voidmere.Progression;

// The two cosmetics files, "/cpd.dat" (owned counts) and "/ced.dat" (worn items), also the cosmetic part of the
// cloud save. Read from the save folder, else the older storage folder; a missing or unreadable file loads nothing.
public sealed partial class CosmeticController
{
    public const string PurchaseFile = "/cpd.dat";
    public const string EquippedFile = "/ced.dat";

    public void Load()
    {
        var (folder, legacy) = ProgressionSaves.Folders();
        if (SaveFile.ReadRecords<CosmeticPurchaseData>(folder, legacy, PurchaseFile) is { } owned) LoadCosmeticPurchaseData(owned);
        if (SaveFile.ReadRecords<CosmeticEquippedData>(folder, legacy, EquippedFile) is { } worn) LoadCosmeticEquippedData(worn);
    }

    public void Save()
    {
        Log.Info("Saved");
        var (folder, _) = ProgressionSaves.Folders();
        SaveFile.WriteRecords(folder, PurchaseFile, CurrentCosmeticPurchaseData());
        SaveFile.WriteRecords(folder, EquippedFile, CurrentCosmeticEquippedData());
    }

    public CosmeticPurchaseData[] CurrentCosmeticPurchaseData()
    {
        var records = new CosmeticPurchaseData[purchasedItems.Count];
        var i = 0;
        foreach (var (tag, quantity) in purchasedItems) records[i++] = new CosmeticPurchaseData { tag = tag, quantity = quantity };
        return records;
    }

    public CosmeticEquippedData[] CurrentCosmeticEquippedData()
    {
        var records = new CosmeticEquippedData[equipped.Count + projectileEquipped.Count];
        var i = 0;
        foreach (var (type, tag) in equipped) records[i++] = new CosmeticEquippedData { cosType = type, tag = tag };
        foreach (var tag in projectileEquipped) records[i++] = new CosmeticEquippedData { cosType = CosmeticType.Projectile, tag = tag };
        return records;
    }

    /// <summary>
    /// Replaces the owned counts by stored records, tags lower-cased. Tags the catalogue does not know are skipped;
    /// a tag given twice is owned once, with the counts added (at most one copy of a non-stackable item).
    /// </summary>
    public void LoadCosmeticPurchaseData(CosmeticPurchaseData?[] state)
    {
        purchasedItems.Clear();
        foreach (var record in state)
        {
            if (record?.tag is not { } stored) continue;
            var tag = stored.ToLowerInvariant();
            if (!cosmetics.TryGetValue(tag, out var item)) continue;
            // Nobody owns fewer than none, nor more than one of a kind that does not stack.
            var quantity = item.canStack ? Math.Max(0, record.quantity) : Math.Clamp(record.quantity, 0, 1);
            if (!purchasedItems.TryGetValue(tag, out var held)) purchasedItems.Add(tag, quantity);
            else purchasedItems[tag] = item.canStack ? SaturatingSum(held, quantity) : Math.Max(held, quantity);
        }
    }

    /// <summary>
    /// Replaces the worn items by stored records: projectile looks keep their stored case, the others are worn
    /// under the lower-cased tag. Tags the catalogue does not know are skipped; the first record of a category
    /// wins, and a projectile look given twice is worn once.
    /// </summary>
    public void LoadCosmeticEquippedData(CosmeticEquippedData?[] state)
    {
        equipped.Clear();
        projectileEquipped.Clear();
        foreach (var record in state)
        {
            if (record?.tag is not { } stored) continue;
            var tag = stored.ToLowerInvariant();
            if (!cosmetics.ContainsKey(tag)) continue;
            if (record.cosType == CosmeticType.Projectile)
            {
                if (!projectileEquipped.Contains(stored)) projectileEquipped.Add(stored);
            }
            else if (Enum.IsDefined(record.cosType))
            {
                equipped.TryAdd(record.cosType, tag);
            }
        }
    }

    private static int SaturatingSum(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    /// <summary>One owned item and its count ("/cpd.dat").</summary>
    public sealed class CosmeticPurchaseData : INrbfRecord
    {
        public string? tag;
        public int quantity;

        public void Members(NrbfMembers m)
        {
            m.String("tag", ref tag);
            m.Int32("quantity", ref quantity);
        }
    }

    /// <summary>One worn item ("/ced.dat").</summary>
    public sealed class CosmeticEquippedData : INrbfRecord
    {
        public CosmeticType cosType;
        public string? tag;

        public void Members(NrbfMembers m)
        {
            m.Enum("cosType", ref cosType);
            m.String("tag", ref tag);
        }
    }
}
