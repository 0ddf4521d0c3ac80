using System.Globalization;
using Voidmere.Platform;
using Voidmere.Platform.Text;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Level;

/// <summary>
/// A mining goal: RU to gather in the level. What the level has booked at its docks and what is still in cargo both
/// count, so the goal can be met before the cargo is unloaded.
/// </summary>
public sealed class ResourceCollection : Objective
{
    public const string CompleteTerm = "HUD/Objectives/MiningComplete";
    public const string AmountTerm = "HUD/Objectives/MineAmountRU";

    /// <summary>RU to gather.</summary>
    public int resourcesToCollect;

    [Runtime] public int resourcesRemaining;
    [Runtime] public LevelData? curLevel;

    private int _textFor = int.MinValue;
    private string _textLanguage = "";
    private string _text = "";

    protected override void Start()
    {
        var tag = LevelController.levelcontroller?.levelTag ?? "";
        curLevel = ShipController.control?.FindLevelDataByTag(tag);
        Remaining();
    }

    protected override void Update() => Remaining();

    private void Remaining()
    {
        var player = ShipController.control;
        var remaining = resourcesToCollect - (long)(curLevel?.resourcesCollected ?? 0) - (player?.gameResources ?? 0);
        resourcesRemaining = (int)Math.Clamp(remaining, int.MinValue, int.MaxValue);
    }

    // Built again only when the amount or the language changes.
    public override string ObjectiveText()
    {
        var shown = Math.Max(resourcesRemaining, 0);
        if (shown == _textFor && _textLanguage == Localization.CurrentLanguage) return _text;
        _textFor = shown;
        _textLanguage = Localization.CurrentLanguage;
        var terms = GameServices.Terms;
        _text = shown <= 0
            ? terms.Term(CompleteTerm)
            : terms.Term(AmountTerm).Replace("{[AMOUNT]}", shown.ToString("N0", CultureInfo.InvariantCulture), StringComparison.Ordinal);
        return _text;
    }

    public override bool ObjectiveComplete() => resourcesRemaining <= 0;
}
