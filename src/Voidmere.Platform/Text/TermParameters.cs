using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Text;

/// <summary>
/// A localisation parameter holder on a text's object: named values ("AMOUNT", "LEVEL") that fill the
/// <c>{[NAME]}</c> places of the term shown there. The localised text element re-reads its term when
/// <see cref="Changed"/> fires.
/// </summary>
public sealed class TermParameters : Component
{
    public List<TermParameter> Parameters = new();

    public event Action<TermParameters>? Changed;

    public void SetParameterValue(string name, string value)
    {
        value ??= "";
        foreach (var p in Parameters)
        {
            if (p.Name != name) continue;
            if (p.Value == value) return;
            p.Value = value;
            Changed?.Invoke(this);
            return;
        }
        Parameters.Add(new TermParameter { Name = name, Value = value });
        Changed?.Invoke(this);
    }

    public string? GetParameterValue(string name)
    {
        foreach (var p in Parameters)
            if (p.Name == name) return p.Value;
        return null;
    }

    public string Apply(string text) => Localization.ApplyParameters(text, this);
}
