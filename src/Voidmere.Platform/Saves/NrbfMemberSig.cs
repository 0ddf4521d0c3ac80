namespace Voidmere.Platform.Saves;

/// <summary>One member as a class record describes it: name, member type, primitive code or class name.</summary>
internal readonly record struct NrbfMemberSig(string Name, byte Type, byte Primitive, string? ClassName);
