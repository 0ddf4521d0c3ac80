using Voidmere.Platform;
using Voidmere.Platform.Hosts;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Hangar;

/// <summary>
/// The hangar's pictures, drawn from primitives once per run: one icon per weapon family (drones in a hexagonal
/// frame), per ability and per research upgrade, the ability slots, the warp map's worlds, and the ship's plan for
/// the hardpoint screen. Registered with the interface's sprites as "Hangar/..." the first time they are asked for.
/// </summary>
public static class HangarIcons
{
    public const int Cell = 96;
    private const int Columns = 16;
    public const int PlanSize = 512;
    public const string Prefix = "Hangar/";
    public const string ShipPlanName = Prefix + "ShipPlan";

    // Weapon families (their kinds' names without the tier) and their glyphs; a drone family is framed.
    private static readonly (string Family, string Glyph)[] s_weapons =
    [
        ("Laser", "beam"), ("Missile", "missile"), ("MassAccel", "slug"), ("PlasmaPulse", "orb"), ("Railgun", "rail"),
        ("IonCannon", "ion"), ("Torpedo", "torpedo"), ("Lightning", "lightning"), ("Oddity", "oddity"),
        ("MiningLaser", "pick"), ("TractorBeam", "magnet"), ("MotherShipLaser", "lance"), ("DeployablePulseLaser", "tripod"),
        ("FusionSabot", "dart"), ("QuantumTorpedo", "atom"), ("VulkanAreaDefense", "gatling"), ("RocketBarrage", "rockets"),
        ("EMP", "emp"), ("Autocannon", "twinbarrel"), ("Flamer", "flame"), ("ThermalLance", "frost"),
        ("QuantumBombardment", "bombard"), ("OrbLauncher", "orbiters"), ("TemporalArtillery", "hourglass"),
        ("Railswarm", "swarm"), ("AntimatterTorpedo", "antimatter"), ("Minelayer", "mine"), ("Bleeder", "drop"),
        ("Reclaimer", "recycle"), ("Bagger", "net"), ("Shield", "shieldplus"), ("Resource", "gem"), ("Failsafe", "plus"),
        ("Power", "cell"), ("Repair", "synth"), ("Boost", "boostdrive"), ("PulseLaserTwin", "twinbeam"),
        ("MiningDrone", "pick"), ("CollectorDrone", "magnet"), ("RepairDrone", "plus"), ("PowerDrone", "bolt"),
        ("DefenseDrone", "shield"), ("HellfireDrone", "flame"), ("QuantumDrone", "atom"), ("EMPDrone", "emp"),
        ("IonDrone", "ion"), ("LightningDrone", "lightning"), ("MassDrone", "slug"), ("LaserDrone", "beam"),
        ("RailDrone", "rail"), ("GravityDrone", "vortex"), ("SheepdogDrone", "chevrons"), ("PhantomDrone", "ghost"),
        ("FusionSabotDrone", "dart"), ("RocketDrone", "rockets"), ("PlasmaDrone", "orb"),
    ];

    private static readonly (SubSystemType Type, string Glyph)[] s_abilities =
    [
        (SubSystemType.Nothing, "plus"), (SubSystemType.DeathPulse, "pulse"), (SubSystemType.DeployableTurret, "tripod"),
        (SubSystemType.Shotgun, "burst"), (SubSystemType.Cloak, "cloak"), (SubSystemType.Mine, "mine"),
        (SubSystemType.BlackHoleGenerator, "vortex"), (SubSystemType.MothershipStrike, "strike"),
        (SubSystemType.PointDefense, "shields"), (SubSystemType.Repair, "synth"), (SubSystemType.Battery, "cell"),
        (SubSystemType.DeployableRocket, "rockets"), (SubSystemType.DeployableRail, "rail"),
        (SubSystemType.DeployableDLA, "lightning"), (SubSystemType.Alternator, "cycle"), (SubSystemType.Synthesizer, "hull"),
        (SubSystemType.ForwardBeam, "forwardbeam"), (SubSystemType.TurboBoost, "chevrons"), (SubSystemType.Overclock, "gauge"),
        (SubSystemType.Teleport, "teleport"), (SubSystemType.QuantumMines, "atom"), (SubSystemType.PhaseBoost, "ghost"),
        (SubSystemType.TemporalField, "hourglass"), (SubSystemType.TargetAcquisition, "crosshair"),
        (SubSystemType.RocketBarrage, "bombard"), (SubSystemType.IonStorm, "ion"), (SubSystemType.DeployableSabot, "dart"),
    ];

    // Research upgrades of the ship itself; an ability's research shows the ability.
    private static readonly (SystemUpgradeType Type, string Glyph, bool Drone)[] s_research =
    [
        (SystemUpgradeType.Hull, "hull", false), (SystemUpgradeType.Power, "power", false), (SystemUpgradeType.Shield, "shield", false),
        (SystemUpgradeType.Cargo, "crate", false), (SystemUpgradeType.ShieldMultiplier, "shields", false),
        (SystemUpgradeType.ShieldRecharge, "shieldcycle", false), (SystemUpgradeType.Boost, "boostdrive", false),
        (SystemUpgradeType.SpeedBonus, "speed", false), (SystemUpgradeType.Radar, "radar", false), (SystemUpgradeType.Camera, "lens", false),
        (SystemUpgradeType.RammingBonus, "prow", false), (SystemUpgradeType.Turret, "turret", false),
        (SystemUpgradeType.TurretPower, "power", false), (SystemUpgradeType.TurretSpeedBonus, "gauge", false),
        (SystemUpgradeType.MassDamage, "slug", false), (SystemUpgradeType.EnergyDamage, "beam", false),
        (SystemUpgradeType.AdvancedTurret, "star", false), (SystemUpgradeType.ExperimentalTurret, "flask", false),
        (SystemUpgradeType.DronePower, "bolt", true), (SystemUpgradeType.DroneSpeedBonus, "chevrons", true),
    ];

    private static readonly string[] s_worlds = ["planet-ring", "planet-bands", "planet-moons", "planet-crater", "station", "nebula"];

    private static readonly Lazy<Painted> s_painted = new(Paint);

    private sealed record Painted(int Width, int Height, byte[] Rgba, string[] Names, byte[] Plan);

    /// <summary>A picture by its name under "Hangar/"; null when there is none.</summary>
    public static Sprite? Get(string name)
    {
        Ensure();
        var full = Prefix + name;
        return SpriteLibrary.Has(full) ? SpriteLibrary.Get(full) : null;
    }

    /// <summary>The family icon of a weapon kind; the turret's for kinds without a family of their own.</summary>
    public static Sprite? Weapon(WeaponType type) => Get("Weapon/" + Family(type)) ?? Get("Research/Turret");

    public static Sprite? Ability(SubSystemType type) => Get("Ability/" + type);

    public static Sprite? Research(SystemUpgradeType type)
    {
        var ability = UpgradeLevels.AbilityOf(type);
        return ability != SubSystemType.Nothing ? Ability(ability) : Get("Research/" + type);
    }

    /// <summary>One of the warp map's worlds, picked by a level's place in the campaign.</summary>
    public static Sprite? World(int index) => Get("World/" + s_worlds[(index % s_worlds.Length + s_worlds.Length) % s_worlds.Length]);

    public static Sprite? Slot(SubSystemLocation location) => Get("Slot/" + ((int)location + 1));

    /// <summary>"Laser3" gives "Laser".</summary>
    public static string Family(WeaponType type)
    {
        var name = type.ToString();
        var end = name.Length;
        while (end > 0 && char.IsDigit(name[end - 1])) end--;
        return name[..end];
    }

    /// <summary>
    /// Every catalogue weapon's icon and its place in its upgrade chain (1 for a chain's first weapon), plus the
    /// empty mount.
    /// </summary>
    public static WeaponIconData[] WeaponTable(ShipController player)
    {
        var rows = new List<WeaponIconData> { new() { weaponType = WeaponType.Nothing, weaponIcon = null, level = 0 } };
        foreach (var row in player.weaponUpgrades)
        {
            if (row is null) continue;
            rows.Add(new WeaponIconData { weaponType = row.weapType, weaponIcon = Weapon(row.weapType), level = ChainPosition(player, row.weapType) });
        }
        return rows.ToArray();
    }

    public static int ChainPosition(ShipController player, WeaponType type)
    {
        var position = 1;
        for (var guard = 0; guard < 16; guard++)
        {
            var before = WeaponType.Nothing;
            foreach (var row in player.weaponUpgrades)
                if (row is not null && row.weaponUpgradesTo == type) before = row.weapType;
            if (before == WeaponType.Nothing) break;
            type = before;
            position++;
        }
        return position;
    }

    public static SubSystemDataIconData[] AbilityTable()
    {
        var rows = new SubSystemDataIconData[s_abilities.Length];
        for (var i = 0; i < rows.Length; i++) rows[i] = new SubSystemDataIconData { type = s_abilities[i].Type, subSystemIcon = Ability(s_abilities[i].Type) };
        return rows;
    }

    public static SystemUpgradeIconData[] ResearchTable(ShipController player)
    {
        var rows = new List<SystemUpgradeIconData>();
        foreach (var row in player.systemUpgrades)
            if (row is not null) rows.Add(new SystemUpgradeIconData(row.upgradeType, Research(row.upgradeType), row.level));
        return rows.ToArray();
    }

    /// <summary>Each mount's place on the ship plan, for the panels' mount picture.</summary>
    public static FiringArcData[] MountTable(ShipController player)
    {
        var rows = new List<FiringArcData>();
        foreach (var mount in player.hardPoints)
            if (mount is not null) rows.Add(new FiringArcData { location = mount.location, firingArcTexture = Get(mount.DronePoint ? "Mount/Drone" : "Mount/Weapon") });
        return rows.ToArray();
    }

    /// <summary>Paints and mipmaps the icons on a background thread, so the first hangar screen does not wait for them.</summary>
    public static void PaintAhead() => LaunchWork.Start("hangar icons", static () =>
    {
        var painted = s_painted.Value;
        UiTexture.MipmapAhead(painted.Width, painted.Height, painted.Rgba);
        UiTexture.MipmapAhead(PlanSize, PlanSize, painted.Plan);
    });

    private static void Ensure()
    {
        if (SpriteLibrary.Has(ShipPlanName)) return;
        var painted = s_painted.Value;
        var sheet = new UiTexture("HangarIcons", painted.Width, painted.Height, painted.Rgba);
        for (var i = 0; i < painted.Names.Length; i++)
        {
            var region = new Rect(i % Columns * Cell, i / Columns * Cell, Cell, Cell);
            SpriteLibrary.Register(new Sprite(painted.Names[i], sheet, region, default, Cell / 0.64f));
        }
        var plan = new UiTexture("HangarShipPlan", PlanSize, PlanSize, painted.Plan);
        SpriteLibrary.Register(new Sprite(ShipPlanName, plan, new Rect(0, 0, PlanSize, PlanSize)));
    }

    private static Painted Paint()
    {
        var names = new List<string>();
        var cells = new List<Action<IconGlyphs>>();
        foreach (var (family, glyph) in s_weapons)
        {
            var drone = family.EndsWith("Drone", StringComparison.Ordinal);
            names.Add(Prefix + "Weapon/" + family);
            cells.Add(g => Framed(g, glyph, drone));
        }
        foreach (var (type, glyph) in s_abilities)
        {
            names.Add(Prefix + "Ability/" + type);
            cells.Add(g => g.Paint(glyph));
        }
        foreach (var (type, glyph, drone) in s_research)
        {
            names.Add(Prefix + "Research/" + type);
            cells.Add(g => Framed(g, glyph, drone));
        }
        foreach (var world in s_worlds)
        {
            names.Add(Prefix + "World/" + world);
            cells.Add(g => g.Paint(world));
        }
        for (var slot = 1; slot <= 4; slot++)
        {
            var n = slot;
            names.Add(Prefix + "Slot/" + slot);
            cells.Add(g => SlotMark(g, n));
        }
        names.Add(Prefix + "Mount/Weapon");
        cells.Add(g => g.Paint("turret"));
        names.Add(Prefix + "Mount/Drone");
        cells.Add(g => Framed(g, "bolt", true));

        var rows = (names.Count + Columns - 1) / Columns;
        var painter = new ShapePainter(Columns * Cell, rows * Cell);
        var glyphs = new IconGlyphs(painter);
        for (var i = 0; i < cells.Count; i++)
        {
            painter.Cell(i % Columns * Cell, i / Columns * Cell, Cell);
            glyphs.Scale = 1f;
            cells[i](glyphs);
        }
        return new Painted(painter.Width, painter.Height, painter.ToRgba(), names.ToArray(), ShipPlan());
    }

    private static void Framed(IconGlyphs g, string glyph, bool drone)
    {
        if (!drone)
        {
            g.Paint(glyph);
            return;
        }
        g.DroneFrame();
        g.Scale = 0.56f;
        g.Paint(glyph);
    }

    // An ability slot: a diamond with as many pips as its number.
    private static void SlotMark(IconGlyphs g, int slot) => g.Slot(slot);

    // The ship seen from above, its hull outline and centre line, drawn as the hardpoint screen's backdrop.
    private static byte[] ShipPlan()
    {
        var painter = new ShapePainter(PlanSize, PlanSize);
        painter.Cell(0, 0, PlanSize);
        // The hull's corners in the model's units (x across, z forward), mapped onto the plan: 2 units to the edge.
        float[] hull = [0f, 2f, 0.9f, -0.6f, 1.5f, -1.4f, 0.5f, -1.1f, -0.5f, -1.1f, -1.5f, -1.4f, -0.9f, -0.6f];
        var xy = new float[hull.Length];
        for (var i = 0; i < hull.Length; i += 2)
        {
            xy[i] = PlanX(hull[i]);
            xy[i + 1] = PlanY(hull[i + 1]);
        }
        painter.PolygonOutline(0.012f, xy);
        painter.Line(PlanX(0f), PlanY(1.7f), PlanX(0f), PlanY(-1.0f), 0.004f);
        return painter.ToRgba();
    }

    /// <summary>Where a point of the ship's plane (x across, z forward, in model units) falls on the plan, 0..1 with y down.</summary>
    public static float PlanX(float x) => 0.5f + x / 4.4f;

    public static float PlanY(float z) => 0.5f - (z - 0.3f) / 4.4f;
}
