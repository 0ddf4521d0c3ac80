namespace Voidmere.Services;

/// <summary>A named parameter of an analytics event: a text, or a whole number when <see cref="Integer"/> is set.</summary>
public readonly record struct AnalyticsParameter(string Name, string Text, long? Integer = null)
{
    public static AnalyticsParameter Of(string name, long value) => new(name, "", value);

    public static AnalyticsParameter Of(string name, string? value) => new(name, value ?? "");

    public override string ToString()
        => Name + "=" + (Integer is { } n ? n.ToString(System.Globalization.CultureInfo.InvariantCulture) : Text);
}
