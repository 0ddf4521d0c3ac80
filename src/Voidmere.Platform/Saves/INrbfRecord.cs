namespace Voidmere.Platform.Saves;

/// <summary>
/// A record kept in a save file. It lists its members once, in stream order, and the same list serves writing,
/// reading and the class description in the stream:
/// <code>
/// public void Members(NrbfMembers m)
/// {
///     m.String("hardpointTag", ref hardpointTag);
///     m.Enum("currentWeapon", ref currentWeapon);
///     m.Boolean("firegroup", ref firegroup);
/// }
/// </code>
/// The class name in the stream is the type's nesting joined by '+' without a namespace
/// ("ShipController+HardpointState"), or the name given by <see cref="NrbfNameAttribute"/>.
/// Class records need a parameterless constructor; structs are written in line as value records.
/// </summary>
public interface INrbfRecord
{
    void Members(NrbfMembers members);
}
