using System.Diagnostics;
using Voidmere.Platform.Saves;

namespace Voidmere.Platform.Tests.Saves;

public class NrbfFuzzTests
{
    private static readonly int[] s_edgeInts = [0, 1, -1, 2, 255, 256, int.MaxValue, int.MinValue, 0x7FFFFFF0];

    [Fact]
    public void MutatedFilesNeverThrowAndNeverHang()
    {
        byte[][] seeds =
        [
            NrbfWriter.ToBytes(Hangar.Sample()),
            NrbfWriter.RecordsToBytes(Hangar.Sample().crafts!),
            NrbfBytes.Stream().ArrayOfClass(1, 2, "Hangar+Craft").Ref(3).U8(10)
                .U8(3).ClassInfo(3, "Hangar+Craft", "tag", "weapon", "firegroup").I32(2)
                .String(4, "hp1").UntypedEnum(-5, "Weapon", 2).TypedBool(true).End().ToArray(),
        ];
        var random = new Random(7103);
        var clock = Stopwatch.StartNew();
        int records = 0, none = 0;

        for (var i = 0; i < 100_000; i++)
        {
            var seed = seeds[i % seeds.Length];
            var bytes = Mutate(seed, random);
            var ok = i % seeds.Length == 0
                ? NrbfReader.ReadRecord<Hangar.State>(bytes) is not null
                : NrbfReader.ReadRecords<Hangar.Craft>(bytes) is not null;
            if (ok) records++;
            else none++;
        }

        Assert.True(records > 0 && none > 0, $"{records} records, {none} without");
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), $"took {clock.Elapsed}");
    }

    private static byte[] Mutate(byte[] seed, Random random)
    {
        var bytes = new List<byte>(seed);
        var edits = random.Next(1, 4);
        for (var e = 0; e < edits && bytes.Count > 0; e++)
        {
            var at = random.Next(bytes.Count);
            switch (random.Next(7))
            {
                case 0:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1:
                    bytes[at] = (byte)random.Next(256);
                    break;
                case 2:
                    var edge = BitConverter.GetBytes(s_edgeInts[random.Next(s_edgeInts.Length)]);
                    for (var k = 0; k < 4 && at + k < bytes.Count; k++) bytes[at + k] = edge[k];
                    break;
                case 3:
                    bytes.Insert(at, (byte)random.Next(256));
                    break;
                case 4:
                    bytes.RemoveAt(at);
                    break;
                case 5:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                default:
                    var length = Math.Min(random.Next(1, 16), bytes.Count - at);
                    bytes.InsertRange(random.Next(bytes.Count), bytes.GetRange(at, length));
                    break;
            }
        }
        return bytes.ToArray();
    }
}
