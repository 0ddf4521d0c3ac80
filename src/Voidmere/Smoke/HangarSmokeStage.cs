using System.Globalization;
using System.Numerics;
using Voidmere.Flow;
using Voidmere.Hangar;
using Voidmere.Menus;
using Voidmere.Platform;
using Voidmere.Platform.Input;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.Weapons;

namespace Voidmere.Smoke;

/// <summary>
/// The smoke check's visit to the hangar from the main menu, as a player: with RU granted to the run's fresh save,
/// it opens the hangar, researches the second weapon tier (and the first hull plating), takes the pulse laser off
/// the forward mount and builds a railgun there, looks at the warp map, saves the fitting as a loadout, wears the
/// gilded hull from the customise tab, and closes
/// the hangar with the back key; the drive then starts the game. Pictures of the main menu and each screen go beside the run's
/// screenshot. <see cref="FiringWatch"/> then checks, in the first level, that the weapon fires.
/// </summary>
public sealed class HangarSmokeStage : ISmokeStage
{
    /// <summary>RU given to the run's throwaway save, enough for what the visit buys.</summary>
    public const long GrantedResources = 60000;

    public const HardpointLocation Mount = HardpointLocation.hp1;
    public const WeaponType Bought = WeaponType.Railgun1;

    private const int Settle = 40;

    private int _step;
    private int _frames;

    public string Scene => GameScenes.MainMenu;

    public bool Blocking => true;

    public bool Passed { get; private set; }

    public string Failure { get; private set; } = "never opened the hangar";

    /// <summary>The check that follows in the first level.</summary>
    public FiringWatch Watch { get; } = new();

    public bool Step(SmokeDrive drive)
    {
        _frames++;
        switch (_step)
        {
            case 0:
                if (ShipController.control is not { } player) return false;
                player.AddResources(GrantedResources, true, false);
                Say("main menu: granted " + HangarText.Number(GrantedResources) + " RU to the run's fresh save");
                return Next();
            case 1:
                // The balances refresh every two seconds.
                if (_frames < 150) return false;
                drive.Capture("mainmenu");
                UiScript.Click("MenuCanvas/Column/HangarButton");
                return Next();
            case 2:
                if (MothershipGUI.instance is not { IsShown: true }) return Wait(120, "the hangar button did not open the hangar");
                Say("main menu: opened the hangar");
                Failure = "the hangar never showed its mounts";
                return Next();
            case 3:
                if (_frames < Settle) return false;
                drive.Capture("hangar");
                UiScript.Click("Hangar/TopBar/ResearchTab");
                return Next();
            case 4:
                if (_frames < 30) return false;
                UiScript.Click("Hangar/UpgradeScreen/Tree/Strip/Page1/Research_Power_1");
                return Next();
            case 5:
                if (!SmokeDrive.Shown("Hangar/Window/ResearchPanel")) return Wait(60, "the power node did not open its panel");
                if (_frames < 30) return false;
                ResearchShown();
                return Next();
            case 6:
                if (_frames < 20) return false;
                UiScript.Click("Hangar/UpgradeScreen/Tree/Strip/Page1/Research_Hull_1");
                return Next();
            case 7:
                if (_frames < 30) return false;
                ResearchShown();
                return Next();
            case 8:
                if (_frames < 30) return false;
                drive.Capture("hangar-research");
                UiScript.Click("Hangar/UpgradeScreen/Tabs/PageTab2");
                return Next();
            case 9:
                if (_frames < 30) return false;
                UiScript.Click("Hangar/UpgradeScreen/Tree/Strip/Page2/Research_Turret_2");
                return Next();
            case 10:
                if (_frames == 30) ResearchShown();
                if (_frames < 50) return false;
                if (ShipController.control is not { turretLevel: >= 2 }) return Wait(60, "researching weapon research 2 did not raise the weapon tier");
                Say("hangar: researched power core 1, hull plating 1 and weapon research 2, which opens the tier-2 weapons");
                UiScript.Click("Hangar/TopBar/HardpointTab");
                return Next();
            case 11:
                if (_frames < 20) return false;
                UiScript.Click("Hangar/HardpointScreen/Mounts/Mount_" + Mount);
                return Next();
            case 12:
                if (!SmokeDrive.Shown("Hangar/Window/HardpointPanel")) return Wait(60, "the forward mount's panel did not open");
                if (_frames < 30) return false;
                UiScript.Click("Hangar/Window/HardpointPanel/Remove");
                return Next();
            case 13:
                if (!SmokeDrive.Shown("Hangar/Window/WeaponPanel")) return Wait(60, "removing the weapon did not open the weapon selection");
                if (_frames < 30) return false;
                UiScript.Click("Hangar/Window/WeaponPanel/Columns/Strip/Build/List/Content/WeaponTab_" + Bought);
                return Next();
            case 14:
                if (_frames < 20) return false;
                drive.Capture("hangar-weapons");
                UiScript.Click("Hangar/Window/WeaponPanel/Build");
                return Next();
            case 15:
                if (ShipController.control?.GetHardpointData(Mount) is not { currentWeaponType: Bought })
                    return Wait(60, "building the railgun did not mount it");
                Say("hangar: bought a railgun and mounted it on the forward mount (" +
                    HangarText.Number(ShipController.control!.Resources) + " RU left)");
                UiScript.Click("Hangar/TopBar/MapTab");
                return Next();
            case 16:
                if (_frames < 20) return false;
                UiScript.Click("Hangar/MapScreen/Map/Points/Warp_levelOne");
                return Next();
            case 17:
                if (_frames < 30) return false;
                drive.Capture("hangar-warp");
                UiScript.Click("Hangar/TopBar/HardpointTab");
                return Next();
            case 18:
                if (_frames < 20) return false;
                UiScript.Click("Hangar/HardpointScreen/Loadouts");
                return Next();
            case 19:
                if (!SmokeDrive.Shown("Hangar/Window/LoadoutPanel")) return Wait(60, "the loadouts did not open");
                if (_frames < 30) return false;
                // A slot saved by an earlier run over the same data folder offers to overwrite instead, or nothing
                // when it holds this very fitting.
                const string slot = "Hangar/Window/LoadoutPanel/Slots/Content/Slot1/";
                if (SmokeDrive.Shown(slot + "Save")) UiScript.Click(slot + "Save");
                else if (SmokeDrive.Shown(slot + "Overwrite")) UiScript.Click(slot + "Overwrite");
                return Next();
            case 20:
                if (_frames < 90) return false;
                drive.Capture("hangar-loadouts");
                return Next();
            case 21:
                drive.Cosmetics.Run();
                if (!drive.Cosmetics.Done) return false;
                drive.Capture("hangar-customise");
                Input.Scripted.Tap(KeyCode.Escape);
                return Next();
            case 22:
                // The back key first sends an open panel away; a second press closes the hangar.
                if (_frames == 20 && MothershipGUI.instance is { IsShown: true }) Input.Scripted.Tap(KeyCode.Escape);
                if (MothershipGUI.instance is { IsShown: true }) return Wait(120, "the back key did not close the hangar");
                Say("hangar: closed with the back key, back at the main menu");
                Passed = true;
                Failure = "";
                if (MainMenuGui.instance?.startButton is { } start) EventSystem.SetSelectedGameObject(start.GameObject);
                return true;
        }
        return true;
    }

    private bool Next()
    {
        _step++;
        _frames = 0;
        return false;
    }

    // Waits for a screen; past the limit the visit stops and the run says why.
    private bool Wait(int limit, string failure)
    {
        if (_frames < limit) return false;
        Failure = failure;
        Say("hangar: " + failure);
        return true;
    }

    // The research panel's button shows only while the level is still to buy; a save kept from an earlier run
    // (a run given its own data folder) may hold it already.
    private static void ResearchShown()
    {
        const string research = "Hangar/Window/ResearchPanel/Research";
        if (SmokeDrive.Shown(research)) UiScript.Click(research);
    }

    private static void Say(string line) => Console.WriteLine(line);

    /// <summary>In the first level: the weapon the hangar mounted fires at an enemy.</summary>
    public sealed class FiringWatch : ISmokeStage
    {
        // Enemies drift towards the ship at their own pace; one still out of reach by then is brought in.
        private const int BringAfter = 150;

        private BaseWeapon? _weapon;
        private int _frames;

        public string Scene => SmokeDrive.FirstLevel;

        public bool Blocking => false;

        public bool Passed { get; private set; }

        public string Failure => "the railgun bought in the hangar never fired in the first level";

        public bool Step(SmokeDrive drive)
        {
            if (_weapon is null || _weapon.IsDestroyed)
            {
                _weapon = null;
                foreach (var hardpoint in SceneObject.FindObjectsOfType<Hardpoint>())
                    if (hardpoint.hardpointTag == Mount.ToString()) _weapon = hardpoint.GetComponentInChildren<BaseWeapon>();
                if (_weapon is null) return false;
            }
            _frames++;
            if (_frames == BringAfter) BringAnEnemyIntoRange(_weapon);
            if (_weapon.timeToNextFire <= 0f) return false;
            Passed = true;
            Say(string.Create(CultureInfo.InvariantCulture, $"level: the railgun bought in the hangar fired (frame {Time.frameCount})"));
            return true;
        }

        // Sets the nearest live enemy, stunned, at half the weapon's range.
        private static void BringAnEnemyIntoRange(BaseWeapon weapon)
        {
            var from = weapon.Transform.Position;
            IEnemy? nearest = null;
            var best = float.MaxValue;
            foreach (var enemy in GameServices.Enemies.enemies)
            {
                if (enemy.IsDead() || enemy.transformCache is not { } at) continue;
                var distance = Vector3.DistanceSquared(at.Position, from);
                if (distance < best) (best, nearest) = (distance, enemy);
            }
            if (nearest?.transformCache is not { } moved) return;
            var offset = moved.Position - from;
            var to = from + (offset.LengthSquared() > 1e-6f ? Vector3.Normalize(offset) : Vector3.UnitX) * weapon.range * 0.5f;
            moved.Position = to;
            if (moved.GameObject.GetComponent<Rigidbody>() is { } body) body.Position = to;
            nearest.ApplyStun(5f);
            Say("level: brought the nearest enemy within the railgun's reach");
        }
    }
}
