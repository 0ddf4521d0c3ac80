using Voidmere.Platform.Saves;
using Voidmere.TestSupport;

namespace Voidmere.Platform.Tests.Saves;

public class NrbfFuzzTests
{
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
        int records = 0, none = 0;
        // The work a read does, counted in what it allocates rather than timed, so a busy machine cannot fail it: no
        // read of these inputs (about a kilobyte at most) takes more than 40 KB today, and a mutated length or count
        // that the reader trusted would take far more.
        long most = 0;

        for (var i = 0; i < 100_000; i++)
        {
            var seed = seeds[i % seeds.Length];
            var bytes = Mutation.Of(seed, random);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var ok = i % seeds.Length == 0
                ? NrbfReader.ReadRecord<Hangar.State>(bytes) is not null
                : NrbfReader.ReadRecords<Hangar.Craft>(bytes) is not null;
            most = Math.Max(most, GC.GetAllocatedBytesForCurrentThread() - before);
            if (ok) records++;
            else none++;
        }

        Assert.True(records > 0 && none > 0, $"{records} records, {none} without");
        Assert.True(most < 1 << 20, $"one read allocated {most} bytes");
    }
}
