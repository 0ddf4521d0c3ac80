/*
 * Tests three world-related HUD widgets on their own, without a full HUD: the enemy health bar,
 * the radar with its icons, and the pointer arrow. Each has a builder that adds the component to
 * an inactive object, fills its fields and only then activates it. Tests then report values, call
 * the radar's methods directly or move targets, with frames in between where the widget works by
 * time. Expected numbers follow from the distances and scales set in the builders.
 */
using System.Numerics;
using Voidmere.Hud;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Tests.Hud;

public class HudWidgetTests
{
    /// <summary>
    /// Three different colours tell a section that was painted lit or unlit from one that was never
    /// painted.
    /// </summary>
    private static readonly Color Lit = Color.Green, Unlit = Color.Red, Authored = Color.Blue;

    private static EnemyHealthBar HealthBar(out GameObject holder, out Image[] sections)
    {
        var go = new GameObject("Bar");
        // The object stays inactive until holder, sections and colours are assigned, so the bar
        // never becomes active with empty fields.
        go.SetActive(false);
        var bar = go.AddComponent<EnemyHealthBar>();
        holder = new GameObject("Holder");
        holder.Transform.Parent = go.Transform;
        sections = new Image[10];
        for (var i = 0; i < sections.Length; i++)
        {
            sections[i] = new GameObject("Section" + i, typeof(RectTransform)).AddComponent<Image>();
            sections[i].Color = Authored;
        }
        bar.barHolder = holder;
        bar.healthSections = sections;
        bar.hasHealthColor = Lit;
        bar.hasNoHealthColor = Unlit;
        go.SetActive(true);
        return bar;
    }

    // Each report in turn; after the last: whether the bar shows, and the sections' colours (L lit, U unlit, A as
    // authored, never touched).
    [Theory]
    [InlineData(new[] { 0.95f }, false, "AAAAAAAAAA")]
    [InlineData(new[] { 0.94f }, true, "LLLLLLLLLL")] // tenth 9: sections 0 to 9
    [InlineData(new[] { 0.94f, 0.05f }, true, "LUUUUUUUUU")] // tenth 0: section 0 only
    [InlineData(new[] { 0.35f }, true, "LLLLUUUUUU")]
    [InlineData(new[] { 0.05f }, true, "AAAAAAAAAA")] // the first tenth is the one the bar starts at
    [InlineData(new[] { 0.5f, 0f }, false, "LLLLLLUUUU")] // gone: hidden, colours left
    [InlineData(new[] { 0.5f, -0.2f }, false, "LLLLLLUUUU")]
    public void TheHealthBarHidesWhenUntouchedOrGoneAndLightsItsSectionsByTenths(float[] reports, bool shown, string colours)
    {
        using var engine = new Engine();
        var bar = HealthBar(out var holder, out var sections);
        engine.Step(0.1f);

        // The lit sections are those up to and including the current tenth: 0.35 is tenth 3 and
        // lights sections 0 to 3, 0.5 is tenth 5 and lights six. Sections are repainted only when
        // the tenth changes, which is why a first report of 0.05 leaves the authored colours.
        foreach (var report in reports) bar.UpdateSlider(report);

        Assert.Equal(shown, holder.ActiveSelf);
        // Any colour that is neither lit nor unlit is written as A.
        Assert.Equal(colours, string.Concat(sections.Select(s => s.Color == Lit ? "L" : s.Color == Unlit ? "U" : "A")));
    }

    /// <summary>
    /// A bare asteroid for the radar: it offers a transform and fixed values, and its weapon,
    /// explosion and material calls do nothing.
    /// </summary>
    private sealed class Rock : Behaviour, IAsteroid
    {
        public bool isScrapRoid => false;
        public bool isRare => false;
        public bool isdead => false;
        public float health { get; set; } = 1f;
        public float startHealth => 1f;
        public Transform? transformcache => Transform;
        public void RegisterWeapon(IMiningLaser laser) { }
        public void DeRegisterWeapon(IMiningLaser laser) { }
        public void ExplodeDefineDamage() { }
        public void UpdateMaterial() { }
    }

    /// <summary>
    /// The ring value acts as the distance from the ship to the ring: with 40, a ship at 100 puts
    /// the station icon at 60. Between the distances 50 and 150 the icon scale falls evenly from 1
    /// to 0.5.
    /// </summary>
    private static RadarController Radar(int level, float ring = 40f)
    {
        var go = new GameObject("Radar");
        go.SetActive(false);
        var radar = go.AddComponent<RadarController>();
        radar.RadarLevel = level;
        radar.stationIcon = new GameObject("StationIcon");
        radar.asteroidIcon = new GameObject("AsteroidIcon");
        radar.radarDiameter = ring;
        radar.closeDistance = 50f;
        radar.farDistance = 150f;
        radar.closeScale = 1f;
        radar.farScale = 0.5f;
        radar.repeatUpdate = 0.1f;
        go.SetActive(true);
        return radar;
    }

    private static Rock RockAt(Vector3 position)
    {
        var rock = new GameObject("Rock").AddComponent<Rock>();
        rock.Transform.Position = position;
        return rock;
    }

    [Theory]
    [InlineData(30f, false, 0f)] // the mothership lies inside the ring
    [InlineData(40f, false, 0f)] // on the ring is inside
    [InlineData(100f, true, 60f)] // outside: on the ring, 40 from the ship, towards the origin
    public void TheStationIconShowsOnTheRingOnlyWhileTheMothershipIsOutsideIt(float shipX, bool shown, float iconX)
    {
        using var engine = new Engine();
        var radar = Radar(level: 1);
        // The radar gets 1.2 s to start before the test places it by hand.
        engine.StepFrames(12, 0.1f);

        radar.Place(new Vector3(shipX, 0f, 0f));

        Assert.Equal(shown, radar.stationIcon!.ActiveSelf);
        // The position matters only while the icon shows; the hidden rows carry 0 as a filler.
        if (shown) Assert.Equal(iconX, radar.stationIcon.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(30f, 1f)] // nearer than the close distance: the close scale
    [InlineData(50f, 1f)]
    [InlineData(100f, 0.75f)]
    [InlineData(150f, 0.5f)]
    [InlineData(400f, 0.5f)] // beyond the far distance: the far scale
    public void AsteroidIconsShrinkFromTheCloseToTheFarScale(float distance, float scale)
    {
        using var engine = new Engine();
        // Halfway between the limits, at 100, the scale is 1 - 0.5 * (100 - 50) / (150 - 50) =
        // 0.75. Nearer or farther than the limits it stays at 1 or 0.5.
        Assert.Equal(scale, Radar(2).IconScale(distance), 4);
    }

    [Fact]
    public void OnlyFromRadarLevelTwoDoAsteroidsGetIconsAndOnlyThoseThereAtTheStart()
    {
        using var engine = new Engine();
        new GameObject("Ship").AddComponent<SetStaticShipObject>();
        RockAt(new Vector3(0f, 0f, 80f));
        // Both radars see the same rock, so the level alone explains why one has an icon and the
        // other has none.
        var low = Radar(level: 1);
        var high = Radar(level: 2);
        engine.StepFrames(12, 0.1f);
        RockAt(new Vector3(0f, 0f, 90f));
        // Two more frames of 0.1 s cover the update interval, yet the rock added late gets no
        // icon.
        engine.StepFrames(2, 0.1f);

        Assert.Empty(low.roidIcons);
        Assert.Single(high.roidIcons);
        Assert.True(high.roidIcons[0].ActiveSelf);
    }

    [Fact]
    public void AfterARemovedAsteroidTheLaterOnesTakeTheIconsBeforeThemAndTheLastIconHides()
    {
        using var engine = new Engine();
        // The rocks lie at 100, 200, 300, 400 and 500 along X, so from the origin each distance is
        // simply its X.
        var rocks = Enumerable.Range(1, 5).Select(i => RockAt(new Vector3(100f * i, 0f, 0f))).ToArray();
        var radar = Radar(level: 2);
        engine.StepFrames(12, 0.1f);

        radar.RemoveRoid(rocks[1]);
        radar.Place(Vector3.Zero);

        // The list keeps its five icons. The four rocks left use the first four, and the fifth is
        // hidden, not removed.
        Assert.Equal(new[] { true, true, true, true, false }, radar.roidIcons.Select(i => i.ActiveSelf));
        // The second icon now shows the third rock: its scale is the one for 300 units.
        Assert.Equal(radar.IconScale(300f), radar.roidIcons[1].Transform.LocalScale.X, 4);
    }

    /// <summary>
    /// Returns the component, the child object it switches on and off, and its target. The pointer
    /// stays at the origin, so the target's Z is its distance.
    /// </summary>
    private static (Arrow Arrow, GameObject Shown, GameObject Target) Pointer()
    {
        var go = new GameObject("Pointer");
        go.SetActive(false);
        var arrow = go.AddComponent<Arrow>();
        var shown = new GameObject("Shown");
        shown.Transform.Parent = go.Transform;
        var target = new GameObject("Target");
        // The shown arrow is a child and not the pointer itself, so hiding it leaves the component
        // running and able to show it again.
        arrow.arrow = shown;
        arrow.target = target;
        arrow.radiusInside = 10f;
        arrow.radiusOutside = 40f;
        go.SetActive(true);
        return (arrow, shown, target);
    }

    [Theory]
    [InlineData(5f, false)] // within the inner radius
    [InlineData(20f, true)]
    [InlineData(50f, false)] // beyond the outer radius
    public void AnArrowShowsOnlyWhileItsTargetIsBetweenItsRadii(float distance, bool shown)
    {
        using var engine = new Engine();
        var (_, arrow, target) = Pointer();
        target.Transform.Position = new Vector3(0f, 0f, distance);

        engine.StepFrames(10, 0.1f);

        Assert.Equal(shown, arrow.ActiveSelf);
    }

    [Fact]
    public void AnArrowWhoseTargetGoesIsHiddenAFifthOfASecondLater()
    {
        using var engine = new Engine();
        var (pointer, arrow, target) = Pointer();
        target.Transform.Position = new Vector3(0f, 0f, 20f);
        // The target at 20 lies between the radii of 10 and 40, so the pointer is on before the
        // target is taken away.
        engine.StepFrames(5, 0.1f);
        Assert.True(pointer.isOn);

        target.SetActive(false);
        engine.Step(0.1f);
        // The flag drops on the first frame, but the visible object stays for another 0.2 s, which
        // the next two frames cover.
        Assert.False(pointer.isOn);
        Assert.True(arrow.ActiveSelf);
        engine.StepFrames(2, 0.1f);
        Assert.False(arrow.ActiveSelf);
    }
}
