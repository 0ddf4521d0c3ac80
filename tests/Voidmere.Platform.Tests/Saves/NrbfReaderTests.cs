/*
 * Feeds NrbfReader streams that are valid, odd, damaged or oversized, and checks that it returns
 * either the right records or null, without throwing. Well-formed input comes from NrbfWriter, and
 * shapes the writer would not make are built with NrbfBytes. The private record classes at the end
 * take the class names of the Hangar types, so that the writer can produce streams whose members
 * differ from what the reader expects. Limits are tested just inside and just outside their
 * bounds.
 */
using System.Text;
using Voidmere.Platform.Saves;

namespace Voidmere.Platform.Tests.Saves;

public class NrbfReaderTests
{
    /// <summary>Two crafts in class records without member types, the second by class id, the tag repeated as a
    /// second string rather than referred to, a run of nulls given in the long form, another library name.</summary>
    private static NrbfBytes UntypedCrafts() => NrbfBytes.Stream("Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null")
        .ArrayOfClass(1, 5, "Hangar+Craft")
        .Ref(3).U8(14).I32(3).Ref(4)
        .U8(3).ClassInfo(3, "Hangar+Craft", "tag", "weapon", "firegroup").I32(2)
        .String(5, "hp1").UntypedEnum(-6, "Weapon", 2).TypedBool(true)
        .U8(1).I32(4).I32(3)
        .String(7, "hp1").U8(1).I32(-8).I32(-6).TypedInt32(1).TypedBool(false)
        .End();

    [Fact]
    public void AStreamDecodedAheadIsTakenOnlyByTheSameBytesUnderTheSameLimits()
    {
        var ahead = NrbfWriter.ToBytes(new Hangar.Craft { tag = "ahead", weapon = Weapon.Railgun });
        var changed = NrbfWriter.ToBytes(new Hangar.Craft { tag = "saved since", weapon = Weapon.PulseLaser });
        // Decodes the stream before anyone asks for it. The reads below show that this result
        // serves only a request with equal bytes and equal limits.
        NrbfReader.DecodeAhead(ahead, NrbfLimits.Default);

        // The file changed after it was decoded ahead: what is read is what the file now holds.
        Assert.Equal("saved since", NrbfReader.ReadRecord<Hangar.Craft>(changed)!.tag);
        // Other limits decode the stream again and are held to them.
        Assert.Null(NrbfReader.ReadRecord<Hangar.Craft>(ahead, NrbfLimits.Default with { MaxBytes = 8 }));
        var read = NrbfReader.ReadRecord<Hangar.Craft>(ahead);
        Assert.Equal(("ahead", Weapon.Railgun), (read!.tag, read.weapon));
        // Taken once; a second read decodes its own.
        Assert.Equal("ahead", NrbfReader.ReadRecord<Hangar.Craft>(ahead)!.tag);
    }

    [Fact]
    public void UntypedClassRecordsRepeatedStringsAndLongNullRunsRead()
    {
        var read = NrbfReader.ReadRecords<Hangar.Craft>(UntypedCrafts().ToArray());

        Assert.NotNull(read);
        Assert.Equal(5, read.Length);
        // The stream holds the enum as the number 2, inside an object whose member carries its own
        // type tag, and it must still read as Railgun.
        Assert.Equal(("hp1", Weapon.Railgun, true), (read[0]!.tag, read[0]!.weapon, read[0]!.firegroup));
        Assert.Equal(("hp1", Weapon.PulseLaser, false), (read[4]!.tag, read[4]!.weapon, read[4]!.firegroup));
        // Slots 1, 2 and 3 come from a single null record with a count of 3, so one reference,
        // three nulls and one reference fill the five slots.
        Assert.All(read[1..4], Assert.Null);
    }

    [Fact]
    public void MembersAreFoundByNameUnknownOnesSkippedMissingOnesZero()
    {
        // Members out of order, an unknown string and an unknown record, the enum as a plain Int32, no firegroup.
        var bytes = NrbfBytes.Stream()
            .U8(5).ClassInfo(1, "Hangar+Craft", "extra", "weapon", "later", "tag")
            .U8(1, 0, 4, 1).U8(8).Str("Future+Thing").I32(2).I32(2)
            .String(3, "from a later version").I32(2).U8(10).String(4, "hp9")
            .End().ToArray();

        var read = NrbfReader.ReadRecord<Hangar.Craft>(bytes);

        Assert.NotNull(read);
        // The bare Int32 2 is accepted for the enum, and firegroup, absent from the stream, reads
        // as false. The two unknown members must be consumed, or the tag after them would be read
        // from the wrong place.
        Assert.Equal(("hp9", Weapon.Railgun, false), (read.tag, read.weapon, read.firegroup));
    }

    [Fact]
    public void MissingMembersReadAsZeroEvenWhereTheConstructorSetsOtherwise()
    {
        // The class record lists one member, count, typed as an Int32 and holding 5.
        var bytes = NrbfBytes.Stream().U8(5).ClassInfo(1, "Hangar+State", "count").U8(0, 8).I32(2).I32(5).End().ToArray();

        var read = NrbfReader.ReadRecord<Hangar.State>(bytes);

        Assert.NotNull(read);
        Assert.Equal(5, read.count);
        Assert.False(read.flag); // true in a new State, but the file has no such member
        Assert.Null(read.crafts);
    }

    [Fact]
    public void BytesAfterTheEndRecordAreIgnored()
    {
        var shorter = NrbfWriter.ToBytes(new Hangar.Craft { tag = "short" });
        var longer = NrbfWriter.ToBytes(Hangar.Sample());
        // What follows the short stream is the tail of the longer one, starting in the middle of
        // its data, so the reader has to stop at the first end record.
        var overwritten = shorter.Concat(longer.Skip(shorter.Length)).ToArray(); // written in place over a longer file

        Assert.Equal("short", NrbfReader.ReadRecord<Hangar.Craft>(overwritten)?.tag);
        Assert.Equal("short", NrbfReader.ReadRecord<Hangar.Craft>([.. shorter, 0xFF, 0x00, 0x13])?.tag);
    }

    /// <summary>
    /// Each row pairs a description with bytes that must not read as a Hangar.Craft. The rows cover
    /// wrong class names, wrong member types, a missing end, a reference to id 9 that nothing
    /// defines, and input that is not a stream at all.
    /// </summary>
    public static TheoryData<string, byte[]> NotACraft() => new()
    {
        { "another class at the root", NrbfBytes.Stream().U8(5).ClassInfo(1, "Other+Craft").I32(2).End().ToArray() },
        { "same name in a namespace", NrbfBytes.Stream().U8(5).ClassInfo(1, "Game.Hangar+Craft").I32(2).End().ToArray() },
        { "an array where a record belongs", NrbfWriter.RecordsToBytes(new[] { new Hangar.Craft() }) },
        { "a string member holding a number", NrbfBytes.Stream().U8(5).ClassInfo(1, "Hangar+Craft", "tag").U8(0, 8).I32(2).I32(1).End().ToArray() },
        { "an enum of another type", NrbfBytes.Stream().U8(5).ClassInfo(1, "Hangar+Craft", "weapon").U8(4).Str("Hangar+Bay").I32(2).I32(2)
            .TypedEnum(-3, "Hangar+Bay", 1).End().ToArray() },
        { "no end record", NrbfBytes.Stream().U8(5).ClassInfo(1, "Hangar+Craft").I32(2).ToArray() },
        { "a dangling reference", NrbfBytes.Stream().U8(5).ClassInfo(1, "Hangar+Craft", "tag").U8(1).I32(2).Ref(9).End().ToArray() },
        { "empty", [] },
        { "text", Encoding.UTF8.GetBytes("{\"tag\": \"hp1\"}") },
    };

    [Theory]
    [MemberData(nameof(NotACraft))]
    public void AnythingButTheDeclaredGraphIsNoRecord(string what, byte[] bytes)
    {
        // The description serves as the assertion message, so a failure tells which row was
        // accepted.
        Assert.True(NrbfReader.ReadRecord<Hangar.Craft>(bytes) is null, what);
    }

    [Fact]
    public void ArraysOfAnotherClassOrARecordWhereAnArrayBelongsAreNoRecord()
    {
        // Even an array needs the right element class: crafts are not read as states.
        Assert.Null(NrbfReader.ReadRecords<Hangar.State>(NrbfWriter.RecordsToBytes(new[] { new Hangar.Craft() })));
        Assert.Null(NrbfReader.ReadRecords<Hangar.Craft>(NrbfWriter.ToBytes(new Hangar.Craft())));
        // A record nested where another class is declared.
        Assert.Null(NrbfReader.ReadRecord<Hangar.State>(NrbfWriter.ToBytes(new Wrong { favourite = new Other() })));
    }

    [Fact]
    public void EveryTruncationIsNoRecord()
    {
        var bytes = NrbfWriter.ToBytes(Hangar.Sample());
        // Runs from no bytes up to all but the last one, so a stream lacking only its end record
        // is refused too.
        for (var length = 0; length < bytes.Length; length++)
            Assert.Null(NrbfReader.ReadRecord<Hangar.State>(bytes[..length]));
    }

    [Fact]
    public void NestingPastTheDepthLimitIsNoRecord()
    {
        // Builds length + 1 nested records, the head included.
        static byte[] Chain(int length)
        {
            var head = new Hangar.State();
            var tail = head;
            // The target tail.next is fixed before tail moves on, so each new record hangs from
            // the previous one.
            for (var i = 0; i < length; i++) tail = tail.next = new Hangar.State();
            return NrbfWriter.ToBytes(head);
        }

        var limits = new NrbfLimits { MaxDepth = 20 };
        // Chain(19) is 20 records deep and just fits a MaxDepth of 20, while Chain(20) is 21 deep
        // and does not.
        Assert.NotNull(NrbfReader.ReadRecord<Hangar.State>(Chain(19), limits));
        Assert.Null(NrbfReader.ReadRecord<Hangar.State>(Chain(20), limits));
        // The default limits refuse 10,001 levels as well, and the answer is null rather than an
        // exhausted stack.
        Assert.Null(NrbfReader.ReadRecord<Hangar.State>(Chain(10_000)));
    }

    [Theory]
    [InlineData(10, true)]
    [InlineData(40, false)]
    public void NestingInAMemberTheGameNeverReadsCountsAgainstTheLimitToo(int depth, bool accepted)
    {
        var head = new Link();
        var tail = head;
        for (var i = 0; i < depth; i++) tail = tail.next = new Link();
        // The craft, the first link and the added links nest 12 deep for a depth of 10 and 42 deep
        // for a depth of 40, on either side of the limit of 20.
        var bytes = NrbfWriter.ToBytes(new CraftWithExtra { tag = "hp1", extra = head });

        var read = NrbfReader.ReadRecord<Hangar.Craft>(bytes, new NrbfLimits { MaxDepth = 20 });

        // A null read does not match the pattern, so one comparison covers both the refused and
        // the accepted row.
        Assert.Equal(accepted, read is { tag: "hp1" });
    }

    [Fact]
    public void CyclesReadBackAsCycles()
    {
        var state = new Hangar.State { name = "loop" };
        state.next = state;

        var read = NrbfReader.ReadRecord<Hangar.State>(NrbfWriter.ToBytes(state));

        Assert.NotNull(read);
        // Being the same instance shows that the reference leads back to the object being read and
        // not to a copy of it.
        Assert.Same(read, read.next);
    }

    [Fact]
    public void StreamsPastTheSizeOrElementLimitsAreNoRecord()
    {
        // 300 empty slots pass under the default limits. Each limit below is set one short of what
        // the stream needs, to show that the exact bound counts.
        var bytes = NrbfWriter.RecordsToBytes(new Hangar.Craft?[300]);

        Assert.NotNull(NrbfReader.ReadRecords<Hangar.Craft>(bytes));
        Assert.Null(NrbfReader.ReadRecords<Hangar.Craft>(bytes, new NrbfLimits { MaxBytes = bytes.Length - 1 }));
        Assert.Null(NrbfReader.ReadRecords<Hangar.Craft>(bytes, new NrbfLimits { MaxElements = 299 }));
    }

    [Fact]
    public void HugeArrayMadeOfOneNullRunIsRefusedBeforeItIsAllocated()
    {
        // The array claims 2,147,483,547 slots and a single run of nulls fills them all. The
        // counts agree, so only a limit on size can turn the stream down.
        var bytes = NrbfBytes.Stream().ArrayOfClass(1, int.MaxValue - 100, "Hangar+Craft").U8(14).I32(int.MaxValue - 100).End().ToArray();

        Assert.Null(NrbfReader.ReadRecords<Hangar.Craft>(bytes));
    }

    /// <summary>A craft as a newer build might write it, with a member this one does not know.</summary>
    [NrbfName("Hangar+Craft")]
    private sealed class CraftWithExtra : INrbfRecord
    {
        /// <summary>
        /// This member is known to Hangar.Craft and must still come through when the links beside
        /// it are within the limit.
        /// </summary>
        public string? tag;
        public Link? extra;

        public void Members(NrbfMembers m)
        {
            m.String("tag", ref tag);
            // Hangar.Craft does not declare this member, so its links are nested data that the
            // reader has to pass over.
            m.Record("extra", ref extra);
        }
    }

    [NrbfName("Hangar+Link")]
    private sealed class Link : INrbfRecord
    {
        public Link? next;

        public void Members(NrbfMembers m) => m.Record("next", ref next);
    }

    /// <summary>Claims the class name of <see cref="Hangar.State"/> but nests another class where a Craft belongs.</summary>
    [NrbfName("Hangar+State")]
    private sealed class Wrong : INrbfRecord
    {
        /// <summary>
        /// Written under the name Hangar+Other, which does not match the craft that Hangar.State
        /// declares for this member.
        /// </summary>
        public Other? favourite;

        public void Members(NrbfMembers m) => m.Record("favourite", ref favourite);
    }

    [NrbfName("Hangar+Other")]
    private sealed class Other : INrbfRecord
    {
        /// <summary>
        /// No members are needed, as the class name alone must cause the refusal.
        /// </summary>
        public void Members(NrbfMembers m)
        {
        }
    }

    [Theory]
    [InlineData(4_000_000, false)] // 4 M slots in a few bytes
    [InlineData(100_000, false)]
    [InlineData(1_000, true)] // a long run of empty slots still reads
    public void AFewBytesNeverBecomeMillionsOfRecords(int nulls, bool reads)
    {
        // An array of crafts whose every slot is one run of nulls.
        var bytes = NrbfBytes.Stream().ArrayOfClass(1, nulls, "Hangar+Craft").U8(14).I32(nulls).End().ToArray();
        // Guards the fixture: the stream has to stay tiny for the slot count to be out of
        // proportion to its size.
        Assert.True(bytes.Length < 100);

        var read = NrbfReader.ReadRecords<Hangar.Craft>(bytes);

        Assert.Equal(reads, read is not null);
        // An accepted run must give every slot, not a shortened array.
        if (read is not null) Assert.Equal(nulls, read.Length);
    }
}
