namespace Voidmere.Platform.Saves;

/// <summary>Gives a record or enumeration the class name it carries in save files, in place of its nesting.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Enum, Inherited = false)]
public sealed class NrbfNameAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}
