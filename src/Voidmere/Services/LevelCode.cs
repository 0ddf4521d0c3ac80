namespace Voidmere.Services;

/// <summary>The campaign levels, for look-ups in another level's story; the numbers never change.</summary>
public enum LevelCode
{
    LevelOne = 0,
    LevelTwo = 1,
    LevelThree = 2,
    LevelFour = 3,
    LevelFive = 4,
    LevelSix = 5,
    LevelSeven = 6,
    LevelEight = 7,
    LevelNine = 8,
    LevelTen = 9,
    LevelEleven = 10,
    LevelTwelve = 11,
    LevelThirteen = 12,
    LevelFourteen = 13,
    LevelFifteen = 14,
    LevelSixteen = 15,
    LevelSeventeen = 16,
}
