using Voidmere.Platform.Saves;

namespace Voidmere.Platform.Tests.Saves;

public class NrbfLayoutTests
{
    [Fact]
    public void ArrayOfRecordsIsLaidOutRecordByRecord()
    {
        Hangar.Craft?[] crafts =
        [
            new Hangar.Craft { tag = "a", weapon = Weapon.Railgun, firegroup = true },
            null,
            new Hangar.Craft { tag = "a", weapon = Weapon.PulseLaser },
        ];

        var expected = new NrbfBytes()
            .U8(0).I32(1).I32(-1).I32(1).I32(0)                          // header: root 1, version 1.0
            .U8(12).I32(2).Str("Voidmere")                                // the library, id 2
            .U8(7).I32(1).U8(0).I32(1).I32(3).U8(4).Str("Hangar+Craft").I32(2) // single-dimension array of 3
            .U8(9).I32(3)                                                 // element 0: reference to 3
            .U8(10)                                                       // element 1: null
            .U8(9).I32(4)                                                 // element 2: reference to 4
            .U8(5).I32(3).Str("Hangar+Craft").I32(3).Str("tag").Str("weapon").Str("firegroup")
            .U8(1, 4, 0).Str("Weapon").I32(2).U8(1).I32(2)                // String, Class Weapon, Boolean; library 2
            .U8(6).I32(5).Str("a")                                        // tag, in line
            .U8(5).I32(-6).Str("Weapon").I32(1).Str("value__").U8(0, 8).I32(2).I32(2) // enum in line, negative id
            .U8(1)                                                        // firegroup
            .U8(1).I32(4).I32(3)                                          // second craft refers to the first's class
            .U8(9).I32(5)                                                 // the same tag, by reference
            .U8(1).I32(-7).I32(-6).I32(1)                                 // enum, class of the first enum
            .U8(0)
            .U8(11)
            .ToArray();

        Assert.Equal(expected, NrbfWriter.RecordsToBytes(crafts));
    }
}
