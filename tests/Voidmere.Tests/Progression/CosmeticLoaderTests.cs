/*
 * Checks how CosmeticLoader puts cosmetics on the ship model and takes them off again. Most tests
 * build a Bed, which starts an engine, a player and the cosmetic controller, then ask it for a
 * model in either the level or the display role. Purchases and equipment live in the controller;
 * the loader turns them into children of mount points, a hull material and the trail bound to the
 * movement. Replaced objects stay until the end of the frame, so tests step the engine before they
 * look at what is left. The last test follows one outfit through the real menu, hangar and level.
 */
using Voidmere.Flight;
using Voidmere.Hangar;
using Voidmere.Menus;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Progression;
using Voidmere.Ship;
using Voidmere.Tests.Flow;
using static Voidmere.Tests.Progression.ProgressionFixture;

namespace Voidmere.Tests.Progression;

/// <summary>
/// Dressing the ship model of content/templates/Ship/ShipModel.json with the real catalogue's cosmetics: on a model
/// as the level ship (bound to its movement) and as the display ship (previews), and in the real game.
/// </summary>
public class CosmeticLoaderTests
{
    /// <summary>
    /// Owns the engine and the fixture for one test. The engine is a field initialiser, so it
    /// exists before the constructor body creates scene objects.
    /// </summary>
    private sealed class Bed : IDisposable
    {
        public readonly Engine Engine = new();
        public readonly ProgressionFixture Fixture;
        public readonly CosmeticController Cosmetics;

        public Bed()
        {
            // The templates name component types, so the game's assembly is registered before the
            // first template is instantiated.
            ContentTypes.Register(typeof(CosmeticLoader).Assembly);
            Fixture = new ProgressionFixture();
            Player();
            Cosmetics = SceneObject.Instantiate(Resources.Load("Progression/Cosmetics")!).GetComponent<CosmeticController>()!;
        }

        /// <summary>The model, as the level ship (with a movement to bind) or as the display ship.</summary>
        public CosmeticLoader Model(bool display = false)
        {
            var template = Resources.Load("Ship/ShipModel")!;
            var model = SceneObject.Instantiate(template);
            var loader = model.GetComponent<CosmeticLoader>()!;
            // Both the role and the movement are set before the first step, so they are in place
            // when the loader first runs its frame code and dresses the model.
            loader.previewManager = display;
            if (!display) model.AddComponent<MoveTowards>();
            Engine.Step(1f / 60f);
            return loader;
        }

        /// <summary>
        /// Changes only the controller's records. A model that already exists keeps its look until
        /// LoadCosmeticLoadout is called, as the test with two trails does.
        /// </summary>
        public void Wear(params string[] tags)
        {
            foreach (var tag in tags)
            {
                Cosmetics.PurchaseCosmeticComplete(tag);
                Cosmetics.EquipItem(tag);
            }
        }

        /// <summary>
        /// Torn down in the reverse order of creation, so the engine is still there while the
        /// fixture cleans up.
        /// </summary>
        public void Dispose()
        {
            Fixture.Dispose();
            Engine.Dispose();
        }
    }

    /// <summary>
    /// Takes the last child because a replaced item can still hang on the mount until the frame
    /// ends; with an old and a new trail there, index 1 is the new one. Gives null for a missing or
    /// empty mount.
    /// </summary>
    private static GameObject? Worn(GameObject? mount) => mount is { Transform.ChildCount: > 0 } ? mount.Transform.GetChild(mount.Transform.ChildCount - 1).GameObject : null;

    /// <summary>
    /// The skins are recognised by material name, which equals the cosmetic's tag. Only the first
    /// skin mesh is looked at, and a missing material gives an empty string.
    /// </summary>
    private static string Hull(CosmeticLoader loader) => loader.skinMesh[0].sharedMaterial?.name ?? "";

    [Fact]
    public void WithNothingWornTheModelWearsItsOwnTrailAndMaterialAndNoAntennaButKeepsATopper()
    {
        using var bed = new Bed();
        var loader = bed.Model();
        var own = loader.skinMesh[0].sharedMaterial;
        // A foreign object on the topper mount shows whether dressing clears that mount. With no
        // topper worn it must survive, while the antenna mount ends up empty.
        var topper = new GameObject("Kept");
        topper.Transform.SetParent(loader.topperPoint!.Transform);

        loader.LoadCosmeticLoadout(false);
        bed.Engine.Step(1f / 60f);

        Assert.True(loader.defaultTrail!.ActiveSelf);
        Assert.Same(loader.defaultTrail.GetComponent<BaseEngineTrail>(), loader.GetComponent<MoveTowards>()!.engineTrail);
        Assert.False(loader.antennaObject!.ActiveSelf);
        Assert.Equal(0, loader.antennaPoint!.Transform.ChildCount);
        Assert.Same(own, loader.skinMesh[0].sharedMaterial);
        Assert.Same(topper, Worn(loader.topperPoint));
    }

    [Fact]
    public void DressingAgainBindsTheMovementToTheNewTrailWhileTheOldOneIsStillThere()
    {
        using var bed = new Bed();
        bed.Wear("trailcyan");
        var loader = bed.Model();
        var movement = loader.GetComponent<MoveTowards>()!;
        var cyan = Worn(loader.trailPoint)!;
        Assert.Equal("trailcyan", cyan.Name);
        Assert.Same(cyan.GetComponent<BaseEngineTrail>(), movement.engineTrail);
        Assert.False(loader.defaultTrail!.ActiveSelf);

        bed.Wear("trailember");
        loader.LoadCosmeticLoadout(false);

        Assert.Equal(2, loader.trailPoint!.Transform.ChildCount); // the old trail goes at the end of the frame
        // Checked before the step, while both trails are present, so the movement must have been
        // bound to the new trail and not to whichever is found first.
        Assert.Equal("trailember", ((BaseEngineTrail)movement.engineTrail!).Name);
        bed.Engine.Step(1f / 60f);
        Assert.True(cyan.IsDestroyed);
    }

    [Fact]
    public void PreviewingATopperPutsTheWornTrailBackAndRevertingLeavesTheModelAsWorn()
    {
        using var bed = new Bed();
        bed.Wear("trailcyan", "skinfrost");
        var display = bed.Model(display: true);

        // Trail and skin are previewed one after the other without a revert. Only one preview
        // holds at a time, so the second puts the worn trailcyan back and the hull alone shows the
        // preview.
        display.PreviewCosmetic("trailember");
        display.PreviewCosmetic("skinvoid");
        bed.Engine.Step(1f / 60f);
        Assert.Equal("trailcyan", Worn(display.trailPoint)!.Name);
        Assert.Equal("skinvoid", Hull(display));
        Assert.Equal(CosmeticType.Skin, display.currentPreview);

        // Previewing another type restores the worn skin at once, so the hull is read without a
        // step. The mounts are checked only after one, when the removed children are gone.
        display.PreviewCosmetic("topperhalo");
        Assert.Equal("skinfrost", Hull(display));
        display.RevertPreview();
        bed.Engine.Step(1f / 60f);

        Assert.Equal(0, display.topperPoint!.Transform.ChildCount);
        Assert.Equal("trailcyan", Worn(display.trailPoint)!.Name);
        Assert.Equal(CosmeticType.Nothing, display.currentPreview);
    }

    [Fact]
    public void APreviewedProjectileLookChangesNothingOnTheModel()
    {
        using var bed = new Bed();
        var display = bed.Model(display: true);
        var hull = display.skinMesh[0].sharedMaterial;

        // A projectile look has no place on the ship, so the preview is only recorded as the
        // current type, and reverting has just that record to clear.
        display.PreviewCosmetic("boltviolet");
        Assert.Equal(CosmeticType.Projectile, display.currentPreview);
        display.RevertPreview();
        bed.Engine.Step(1f / 60f);

        Assert.Same(hull, display.skinMesh[0].sharedMaterial);
        Assert.True(display.defaultTrail!.ActiveSelf);
        Assert.Equal(CosmeticType.Nothing, display.currentPreview);
    }

    /// <summary>
    /// Reads the tags from the content template itself, so a cosmetic added there is tested without
    /// a change here. The pattern needs exactly one space after the colon. Tags starting with
    /// "bolt" are left out because projectile looks do not alter the model; a projectile tag with
    /// another prefix would be tested as a skin and fail.
    /// </summary>
    public static TheoryData<string> WornOnTheShip()
    {
        var text = File.ReadAllText(Path.Join(ContentRoot.Find()!, "templates", "Progression", "Cosmetics.json"));
        var data = new TheoryData<string>();
        foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(text, "\"tag\": \"([^\"]+)\""))
            if (!m.Groups[1].Value.StartsWith("bolt", StringComparison.Ordinal)) data.Add(m.Groups[1].Value);
        return data;
    }

    [Theory]
    [MemberData(nameof(WornOnTheShip))]
    public void EveryCosmeticThatIsWornOnTheShipChangesTheModel(string tag)
    {
        using var bed = new Bed();
        var loader = bed.Model(display: true);
        var item = bed.Cosmetics.findByTag(tag)!;

        loader.LoadCosmeticPoint(item);

        // Null stands for a cosmetic without a mount, which the test then treats as a skin and
        // checks by material name.
        var mount = item.typeOfCosmetic switch
        {
            CosmeticType.RocketTrail => loader.trailPoint,
            CosmeticType.Topper => loader.topperPoint,
            CosmeticType.Antenna => loader.antennaPoint,
            _ => null,
        };
        if (mount is null)
        {
            Assert.Equal(tag, Hull(loader));
            return;
        }
        var worn = Worn(mount)!;
        Assert.Equal(tag, worn.Name);
        // Either a renderer or a particle system is enough, inactive ones included, so an item
        // that would show nothing at all fails here.
        Assert.NotEmpty(worn.GetComponentsInChildren<Renderer>(true).Concat<Component>(worn.GetComponentsInChildren<ParticleSystem>(true)));
        Assert.All(worn.GetComponentsInChildren<Renderer>(true), r => Assert.Equal(16, r.GameObject.Layer)); // only the display camera draws it
        if (item.typeOfCosmetic == CosmeticType.Antenna) Assert.True(loader.antennaObject!.ActiveSelf);
        if (item.typeOfCosmetic == CosmeticType.RocketTrail) Assert.NotNull(worn.GetComponent<BaseEngineTrail>());
    }

    [Fact]
    public void WhatIsWornInTheHangarsCustomiseTabIsOnTheDisplayShipAndOnTheShipInTheLevel()
    {
        using var engine = FirstLevel.MainMenu();
        var cosmetics = CosmeticController.instance!;
        foreach (var tag in new[] { "topperhalo", "antennastar", "trailcomet" }) cosmetics.PurchaseCosmeticComplete(tag);
        // The golden skin is equipped without a purchase because every player already owns it.
        foreach (var tag in new[] { CosmeticController.GoldenSkinTag, "topperhalo", "antennastar", "trailcomet" }) cosmetics.EquipItem(tag);

        SceneObject.FindObjectOfType<MainMenuGui>()!.OpenHangar();
        // The frames after each menu step let the newly opened screen start up before the next
        // call uses it.
        engine.StepFrames(2);
        MothershipGUI.instance!.OpenCustomize();
        engine.StepFrames(2);
        var display = CosmeticPreviewPanel.DisplayLoader()!;
        Assert.True(display.GameObject.ActiveInHierarchy);
        AssertWears(display);

        // Nothing is equipped again after this point, so the level ship can get its look only from
        // what the controller carried over from the menu.
        FirstLevel.ToLevel(engine);
        engine.StepFrames(2);
        var ship = SetStaticShipObject.ship!.GetComponent<CosmeticLoader>()!;
        AssertWears(ship);
        Assert.Equal("trailcomet", ((BaseEngineTrail)ship.GetComponent<MoveTowards>()!.engineTrail!).Name);
        Assert.Equal(0, engine.ErrorCount);
    }

    /// <summary>
    /// The mount checks rely on Worn, so callers step the engine first. The default trail must be
    /// off, or two trails would show together.
    /// </summary>
    private static void AssertWears(CosmeticLoader loader)
    {
        Assert.Equal(CosmeticController.GoldenSkinTag, Hull(loader));
        Assert.Equal("topperhalo", Worn(loader.topperPoint)!.Name);
        Assert.Equal("antennastar", Worn(loader.antennaPoint)!.Name);
        Assert.True(loader.antennaObject!.ActiveInHierarchy);
        Assert.Equal("trailcomet", Worn(loader.trailPoint)!.Name);
        Assert.False(loader.defaultTrail!.ActiveSelf);
    }
}
