namespace Voidmere.Platform.UI;

/// <summary>Which characters a text field takes.</summary>
public enum InputContentType
{
    /// <summary>Any printable character.</summary>
    Standard,

    /// <summary>Digits, with a minus sign first.</summary>
    IntegerNumber,

    /// <summary>Digits and one decimal point, with a minus sign first.</summary>
    DecimalNumber,

    /// <summary>Letters and digits.</summary>
    Alphanumeric,

    /// <summary>Letters, digits, spaces and - _ . ' (player names).</summary>
    Name,

    /// <summary>Any printable character, shown as asterisks.</summary>
    Password,
}
