/*
 * Writes records with NrbfWriter and checks what comes back, mostly through NrbfReader. Some tests
 * hand the bytes to the NrbfDecoder of .NET instead, which shows that the output follows the
 * format and not just our own reader's idea of it. Hangar.Sample supplies a record with values in
 * its members, shared objects and null slots.
 */
using System.Formats.Nrbf;
using System.Text;
using Voidmere.Platform.Saves;

namespace Voidmere.Platform.Tests.Saves;

public class NrbfRoundTripTests
{
    [Fact]
    public void EveryMemberKindComesBackAsWritten()
    {
        var written = Hangar.Sample();
        var read = NrbfReader.ReadRecord<Hangar.State>(NrbfWriter.ToBytes(written));

        Assert.NotNull(read);
        Assert.True(read.flag);
        Assert.Equal(200, read.level);
        Assert.Equal(-7, read.count);
        // Too large for 32 bits, so a member cut down to an Int32 would show here.
        Assert.Equal(-5_000_000_000, read.credits);
        Assert.Equal(0.75f, read.volume);
        Assert.Equal(Math.PI, read.precise);
        // Ticks and Kind are compared separately because DateTime equality ignores Kind.
        Assert.Equal(written.stamp.Ticks, read.stamp.Ticks);
        Assert.Equal(DateTimeKind.Local, read.stamp.Kind);
        Assert.Equal(("hp1", "hp1"), (read.name, read.label));
        Assert.Equal(Hangar.Bay.Back, read.bay);
        Assert.Equal((Weapon)99, read.weapon); // kept as a number for the caller to clamp
        Assert.Equal(new[] { "hp1", null, null, "hp2", null }, read.crafts!.Select(c => c?.tag));
        Assert.Equal(Weapon.PulseLaser, read.crafts![3]!.weapon);
        // A craft reached through two members must come back as one object, not as two equal ones.
        Assert.Same(read.favourite, read.crafts[0]);
        Assert.Equal(written.entry, read.entry);
        Assert.Equal(written.entries, read.entries);
        Assert.Equal(written.counts, read.counts);
        Assert.Equal(written.angles, read.angles);
        Assert.Equal(written.tags, read.tags);
        Assert.Equal("inner", read.next!.name);
        Assert.Empty(read.next.crafts!);
        Assert.Null(read.next.next);
        Assert.Null(read.next.favourite);
        Assert.Null(read.next.entries);
    }

    [Fact]
    public void StockDecoderSeesNestedNamesAndOneCopyOfEachString()
    {
        var bytes = NrbfWriter.ToBytes(Hangar.Sample());

        var root = NrbfDecoder.DecodeClassRecord(new MemoryStream(bytes));
        Assert.Equal("Hangar+State", root.TypeName.FullName);
        Assert.Equal("Voidmere", root.TypeName.AssemblyName!.Name);
        Assert.Equal("Hangar+Bay", root.GetClassRecord("bay")!.TypeName.FullName);
        Assert.Equal(1, root.GetClassRecord("bay")!.GetInt32("value__"));
        Assert.Equal("Hangar+Craft[]", root.GetArrayRecord("crafts")!.TypeName.FullName);
        // The name, the label and a craft's tag all hold this text, yet its bytes occur once, so
        // the other uses must be references.
        Assert.Equal(1, Occurrences(bytes, "hp1"));
    }

    /// <summary>
    /// The format has a single-null record, a run with a one-byte count and a run with an Int32
    /// count. 255 and 256 sit on either side of what one byte can hold.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(255)]
    [InlineData(256)]
    [InlineData(300)]
    public void RootArraysKeepRunsOfNulls(int nulls)
    {
        // The filled first and last slots show that the run between them neither swallows a
        // neighbour nor shifts it.
        var crafts = new Hangar.Craft?[nulls + 2];
        crafts[0] = new Hangar.Craft { tag = "first" };
        crafts[^1] = new Hangar.Craft { tag = "last", firegroup = true };

        var read = NrbfReader.ReadRecords<Hangar.Craft>(NrbfWriter.RecordsToBytes(crafts));

        Assert.NotNull(read);
        Assert.Equal(crafts.Length, read.Length);
        Assert.Equal("first", read[0]!.tag);
        Assert.True(read[^1]!.firegroup);
        Assert.All(read[1..^1], Assert.Null);
    }

    [Fact]
    public void EmptyRootArrayIsARecordNotAFailure()
    {
        var read = NrbfReader.ReadRecords<Hangar.Craft>(NrbfWriter.RecordsToBytes(System.Array.Empty<Hangar.Craft>()));
        // Null means the stream could not be read, so an empty array has to stay distinct from it.
        Assert.NotNull(read);
        Assert.Empty(read);
    }

    [Fact]
    public void LongReferenceChainsAreWrittenWithoutRecursion()
    {
        var head = new Hangar.State();
        var tail = head;
        for (var i = 0; i < 10_000; i++) tail = tail.next = new Hangar.State { count = i };

        // The chain is 10,001 records deep. NrbfReader refuses that under its default limits, so
        // the stock decoder checks the result.
        var bytes = NrbfWriter.ToBytes(head);

        Assert.NotNull(NrbfDecoder.DecodeClassRecord(new MemoryStream(bytes)));
    }

    [Fact]
    public void RecordThatListsAMemberTwiceIsRefused()
    {
        // Members are matched by name, so a repeated one would be ambiguous, and the writer throws
        // instead of producing a stream.
        Assert.Throws<InvalidOperationException>(() => NrbfWriter.ToBytes(new Twice()));
    }

    private static int Occurrences(byte[] haystack, string text)
    {
        var needle = Encoding.UTF8.GetBytes(text);
        var count = 0;
        for (var i = haystack.AsSpan().IndexOf(needle); i >= 0;)
        {
            count++;
            var next = haystack.AsSpan(i + 1).IndexOf(needle);
            // IndexOf counts from the start of the slice, so i + 1 is added back. Moving on by one
            // byte also counts overlapping hits: "aa" occurs twice in "aaa".
            i = next < 0 ? -1 : i + 1 + next;
        }
        return count;
    }

    private sealed class Twice : INrbfRecord
    {
        private int _a;

        public void Members(NrbfMembers m)
        {
            m.Int32("a", ref _a);
            m.Int32("a", ref _a);
        }
    }
}
