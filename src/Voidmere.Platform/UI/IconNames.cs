/*
 * Numbers the icons on the sheet without gaps from 0, so code can build a sprite tag or a
 * private-use character from a name. Lightning, for example, is 36, which gives the character
 * U+E024. The values must follow the order of the pictures on the sheet. As constants they are
 * copied into the assemblies that use them, so those need rebuilding after a renumbering.
 */
namespace Voidmere.Platform.UI;

/// <summary>Indices of the icons on the game's icon sheet, for <c>&lt;sprite=N&gt;</c> and U+E000 + N.</summary>
public static class IconNames
{
    public const int ArrowUp = 0;
    public const int ArrowRight = 1;
    public const int ArrowDown = 2;
    public const int ArrowLeft = 3;
    public const int Check = 4;
    public const int Cross = 5;
    public const int Plus = 6;
    public const int Minus = 7;
    public const int Star = 8;
    public const int Hull = 9;
    public const int Shield = 10;
    public const int Resource = 11;
    public const int Nanocore = 12;
    public const int Fuel = 13;
    public const int Cargo = 14;
    public const int Lock = 15;
    public const int Gear = 16;
    public const int Clock = 17;
    public const int Warning = 18;
    public const int Energy = 19;
    public const int Play = 20;
    public const int Pause = 21;
    public const int Target = 22;
    public const int Info = 23;
    public const int Pulse = 24;
    public const int Beam = 25;
    public const int Storm = 26;
    public const int Burst = 27;
    public const int Vortex = 28;
    public const int Cloak = 29;
    public const int Turbo = 30;
    public const int Repair = 31;
    public const int Battery = 32;
    public const int Tripod = 33;
    public const int Rockets = 34;
    public const int Rail = 35;
    public const int Lightning = 36;
    public const int Dart = 37;
    public const int Mine = 38;
    public const int Atom = 39;
    public const int Strike = 40;
    public const int Teleport = 41;
    public const int Ghost = 42;
    public const int Salvo = 43;
    public const int Shields = 44;

    /// <summary>
    /// One past the last index, so a valid index is at least 0 and below this. It is not derived:
    /// raise it by hand when adding an icon.
    /// </summary>
    public const int Count = 45;
}
