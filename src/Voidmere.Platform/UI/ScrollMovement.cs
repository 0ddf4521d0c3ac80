namespace Voidmere.Platform.UI;

public enum ScrollMovement
{
    /// <summary>The content may go anywhere.</summary>
    Unrestricted,

    /// <summary>The content may be pulled past its ends and springs back.</summary>
    Elastic,

    /// <summary>The content stops at its ends.</summary>
    Clamped,
}
