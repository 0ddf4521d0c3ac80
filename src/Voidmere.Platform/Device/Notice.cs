namespace Voidmere.Platform.Device;

/// <summary>
/// Something the player should be told once: a term (with the parameters "FILE" and "COPY") and the plain English
/// line that was logged, shown when the term is missing.
/// </summary>
public readonly record struct Notice(string Term, string File, string Copy, string Message);
