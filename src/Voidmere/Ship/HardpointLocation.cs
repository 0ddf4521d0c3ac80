namespace Voidmere.Ship;

/// <summary>The ship's weapon mount points; the key of hardpoints in loadouts. Stored as its number.</summary>
public enum HardpointLocation
{
    hp1 = 0,
    hp2 = 1,
    hp3 = 2,
    hpu4 = 3,
    hpu5 = 4,
    hpu6 = 5,
    hpu7 = 6,
    hpu8 = 7,
    hpu9 = 8,
    hpu10 = 9,
    hpu11 = 10,
    hpu12 = 11,
    dp1 = 12,
    dp2 = 13,
    dp3 = 14,
    dp4 = 15,
    dp5 = 16,
    dp6 = 17,
    dp7 = 18,
    dp8 = 19,
    dp9 = 20,
    dp10 = 21,
    hpu13 = 22,
    hpu14 = 23,
    hpu15 = 24,
    hpu16 = 25,
    storage = 26,
}
