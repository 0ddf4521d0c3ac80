/*
 * Checks that the HUD's slots create, keep, replace and drop ability buttons according to what the
 * player holds. Level prepares the content types and the player's abilities, Hold writes which
 * ability sits at which location, and Slot makes a placeholder whose Load turns that entry into a
 * button. The player's data must therefore be in place before a slot loads. The last test puts the
 * loader above two slots, where it shows one layout and loads only the slot in it.
 */
using Voidmere.Abilities;
using Voidmere.Hud;
using Voidmere.Modes;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Tests.Abilities;

/// <summary>The ability slots of the HUD, loaded from the content's "Subsystem/" templates.</summary>
public class SlotLoaderTests
{
    /// <summary>
    /// Registers the content types before any slot loads a template. The ability levels of 1
    /// matter, since a button whose ability is at level 0 removes itself.
    /// </summary>
    private static AbilityFixture Level(Engine engine)
    {
        ContentTypes.Register(typeof(Program).Assembly);
        var level = AbilityFixture.Create(engine);
        var p = level.Player;
        (p.deathPulseLevel, p.cloakLevel, p.shotGunLevel) = (1, 1, 1);
        p.gameFuel = 50000f;
        return level;
    }

    /// <summary>
    /// The array index doubles as the location, so passing DeathPulse and Cloak puts them at
    /// Location1 and Location2. The whole array is replaced, and earlier entries are lost.
    /// </summary>
    private static void Hold(ShipController player, params SubSystemType[] types)
    {
        player.subSystemData = new SubSystemData[types.Length];
        for (var i = 0; i < types.Length; i++)
            player.subSystemData[i] = new SubSystemData { subSystemLocation = (SubSystemLocation)i, subSystemType = types[i] };
    }

    private static SubSystemPlaceHolder Slot(SubSystemLocation location)
    {
        var slot = new GameObject("Slot " + location).AddComponent<SubSystemPlaceHolder>();
        slot.location = location;
        return slot;
    }

    [Fact]
    public void AReloadReplacesAChangedSlotsButtonAtOnceAndKeepsAnUnchangedOneWithItsCharges()
    {
        using var engine = new Engine();
        var level = Level(engine);
        Hold(level.Player, SubSystemType.DeathPulse, SubSystemType.Cloak);
        var first = Slot(SubSystemLocation.Location1);
        var second = Slot(SubSystemLocation.Location2);
        first.Load();
        second.Load();
        level.Step();
        var pulse = first.go!.GetComponent<SubSystemButton>()!;
        var cloak = second.go!.GetComponent<SubSystemButton>()!;
        Assert.Equal((SubSystemType.DeathPulse, SubSystemType.Cloak), (pulse.subSystemType, cloak.subSystemType));
        Assert.Equal((SubSystemLocation.Location1, SubSystemLocation.Location2), (pulse.subsystemLocation, cloak.subsystemLocation));
        // Spending the charge leaves a mark on this button that must still be there after the
        // reload.
        pulse.Activate();
        Assert.Equal(0, pulse.storedCharges);

        // Only the second slot's entry changes. No step runs between the reload and the checks, so
        // the old button must be destroyed and the new one in place by the time Load returns.
        level.Player.subSystemData[1].subSystemType = SubSystemType.Shotgun;
        first.Load();
        second.Load();

        Assert.Same(pulse, first.go.GetComponent<SubSystemButton>());
        Assert.Equal(0, pulse.storedCharges);
        Assert.True(cloak.IsDestroyed);
        Assert.Equal(SubSystemType.Shotgun, second.go!.GetComponent<SubSystemButton>()?.subSystemType);
    }

    [Theory]
    [InlineData(SubSystemType.Nothing)]
    [InlineData((SubSystemType)99)] // a kind without a HUD template
    public void ASlotWithNothingToShowKeepsNoObject(SubSystemType type)
    {
        using var engine = new Engine();
        var level = Level(engine);
        Hold(level.Player, type);
        var slot = Slot(SubSystemLocation.Location1);

        slot.Load();
        // The step gives delayed work a chance to log an error too, which the error count would
        // then show.
        level.Step();

        Assert.Null(slot.go);
        Assert.Equal(0, engine.ErrorCount);
    }

    [Fact]
    public void AButtonForAnAbilityThePlayerDoesNotOwnRemovesItself()
    {
        using var engine = new Engine();
        var level = Level(engine);
        level.Player.cloakLevel = 0;
        Hold(level.Player, SubSystemType.Cloak);
        var slot = Slot(SubSystemLocation.Location1);

        slot.Load();
        level.Step(2);

        // The slot does create the button, which then removes itself during the two steps. The
        // slot still refers to the destroyed object, so the check is on IsDestroyed and not on
        // null.
        Assert.True(slot.go!.IsDestroyed);
    }

    [Theory]
    [InlineData(SubsystemLayout.DiamondLeft, "", true)]
    [InlineData(SubsystemLayout.Split, "", true)]
    [InlineData(SubsystemLayout.Split, "challenge", false)] // the challenge loads the buttons once its mission is set
    public void TheLoaderShowsTheChosenLayoutAndFillsItsSlotsUnlessInAChallenge(SubsystemLayout layout, string custom, bool loaded)
    {
        using var engine = new Engine();
        if (custom == GameModes.ChallengeLevel)
        {
            // The challenge's buttons wait for the mission only in its arena.
            engine.Scenes.Code.Register(GameModes.ChallengeLevel, _ => { });
            // The new scene becomes active only while the engine steps, so the test waits for its
            // name before it builds the fixture.
            SceneManager.LoadScene(GameModes.ChallengeLevel);
            Assert.True(engine.StepUntil(() => SceneManager.GetActiveScene().Name == GameModes.ChallengeLevel, 10));
        }
        var level = Level(engine);
        Hold(level.Player, SubSystemType.DeathPulse);
        level.Player.subSystemLayout = layout;
        level.Player.customLevel = custom;
        // What the loading scene does before the level loads.
        GameServices.Registry.Modes.Set(new GameModes());
        // The mode is chosen after the custom level is set and before the HUD becomes active,
        // because the loader behaves differently in a challenge.
        GameServices.ChooseMode();
        var hud = new GameObject("Abilities");
        hud.SetActive(false);
        var loader = hud.AddComponent<SubsystemLoader>();
        var diamond = new GameObject("Diamond");
        var split = new GameObject("Split");
        diamond.Transform.SetParent(hud.Transform);
        split.Transform.SetParent(hud.Transform);
        // Both slots name Location1, so the one held ability would fit either. Which of them is
        // filled depends on the chosen layout alone.
        var diamondSlot = Slot(SubSystemLocation.Location1);
        var splitSlot = Slot(SubSystemLocation.Location1);
        diamondSlot.Transform.SetParent(diamond.Transform);
        splitSlot.Transform.SetParent(split.Transform);
        loader.layouts =
        [
            new SubsystemLoader.SubSystemLayoutData { layout = SubsystemLayout.DiamondLeft, layoutObjects = [diamond] },
            new SubsystemLoader.SubSystemLayoutData { layout = SubsystemLayout.Split, layoutObjects = [split] },
        ];

        // Activation alone has to pick the layout and fill its slot, as no step follows before the
        // checks. Layouts and slots must therefore be wired up before this.
        hud.SetActive(true);

        var chosen = layout == SubsystemLayout.Split ? splitSlot : diamondSlot;
        var other = layout == SubsystemLayout.Split ? diamondSlot : splitSlot;
        Assert.True(chosen.GameObject.ActiveInHierarchy);
        Assert.False(other.GameObject.ActiveInHierarchy);
        Assert.Equal(loaded, chosen.go is not null);
        Assert.Null(other.go);
        // In the challenge the layout is already visible but its slot is empty until this call. In
        // the other cases the button exists by now, so the last check holds for all.
        if (!loaded) loader.LoadSubsystems();
        Assert.NotNull(chosen.go);
    }
}
