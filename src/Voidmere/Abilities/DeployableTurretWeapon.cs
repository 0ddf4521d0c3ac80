using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Abilities;

/// <summary>
/// The launcher of the five deployable turrets, riding with the ship: it drops the template of the ship's level of
/// that kind ("Subsystem/DeployableTurret/" + the level's member name) where it stands, unturned.
/// </summary>
public sealed class DeployableTurretWeapon : Behaviour, IAbilityEffect
{
    public const string TemplateFolder = "Subsystem/DeployableTurret/";

    public bool Serves(SubSystemType kind) => TemplateName(kind, 1) is not null;

    public void Fire(SubSystemType kind, Vector3 at) => Deploy(kind);

    /// <summary>Drops a turret of the kind at the ship's level of it; a level without a template drops nothing.</summary>
    public void Deploy(SubSystemType deployableType)
    {
        if (ShipController.control is not { } player) return;
        if (TemplateName(deployableType, player.CurrentSubSystemLevel(deployableType)) is not { } name) return;
        var path = TemplateFolder + name;
        GameObject? template = null;
        try
        {
            template = Resources.Load(path);
        }
        catch (ContentException e)
        {
            Log.Error($"DeployableTurretWeapon: the template '{path}' cannot be loaded\n{e.Message}");
        }
        if (template is null)
        {
            Log.WarningOnce("deploy:" + path, $"DeployableTurretWeapon: there is no template '{path}'; nothing is deployed");
            return;
        }
        Instantiate(template, Transform.Position, Quaternion.Identity);
    }

    /// <summary>The member name of the kind's level enumeration, or null for a kind that is not a turret or a level without a member.</summary>
    public static string? TemplateName(SubSystemType kind, int level) => kind switch
    {
        SubSystemType.DeployableTurret => Member<DeployableWeapon>(level),
        SubSystemType.DeployableRocket => Member<DeployableRocket>(level),
        SubSystemType.DeployableRail => Member<DeployableRail>(level),
        SubSystemType.DeployableDLA => Member<DeployableDLA>(level),
        SubSystemType.DeployableSabot => Member<DeployableSabot>(level),
        _ => null,
    };

    private static string? Member<T>(int level) where T : struct, Enum => Enum.GetName(typeof(T), level);
}
