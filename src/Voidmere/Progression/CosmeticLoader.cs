using Voidmere.Flight;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Ship;

namespace Voidmere.Progression;

/// <summary>
/// Dresses a ship model with the worn cosmetics: the engine trail, topper and antenna head as objects on their
/// mounts and the skin's material on the hull, or the model's own trail, its own material and no antenna for a
/// category with nothing worn. On the level ship it binds the ship's movement to the trail in use. The hangar's
/// display ship (<see cref="previewManager"/>) also shows the item selected on the cosmetics screen in place of its
/// category's worn one, and puts the worn one back again.
/// </summary>
public sealed class CosmeticLoader : Behaviour
{
    private const string CosmeticFolder = "Cosmetic/";

    /// <summary>The hangar's display ship: previews, no engine binding, trails without sound.</summary>
    public bool previewManager;

    /// <summary>Mount of antenna heads, at the top of the mast.</summary>
    public GameObject? antennaPoint;

    /// <summary>The antenna mast; shown only while an antenna head is worn.</summary>
    public GameObject? antennaObject;

    /// <summary>Rest pose of the mast.</summary>
    public Transform? antennaBasePosition;

    public GameObject? trailPoint, topperPoint;

    /// <summary>The hull renderers that take a skin's material.</summary>
    public MeshRenderer[] skinMesh = [];

    /// <summary>The model's own trail, shown while no trail is worn.</summary>
    public GameObject? defaultTrail;

    /// <summary>The hull's material while no skin is worn; when not set, each hull renderer keeps its own.</summary>
    public Material? defaultMaterial;

    public string AntennaHeadsResourceFolder = "AntennaHeads/";
    public string RocketTrailResourceFolder = "RocketTrail/";
    public string TopperResourceFolder = "Topper/";
    public string ShipSkinResourceFolder = "ShipSkin/";

    /// <summary>The render layer of what the display ship wears, which only the display camera draws.</summary>
    public int playerLayer = 16;

    [Runtime] public GameObject? loadpoint;
    [Runtime] public CosmeticType currentPreview = CosmeticType.Nothing;

    private Material?[] _ownMaterials = [];

    private static CosmeticController? Cosmetics => CosmeticController.instance;

    protected override void Awake()
    {
        _ownMaterials = new Material?[skinMesh.Length];
        for (var i = 0; i < skinMesh.Length; i++) _ownMaterials[i] = skinMesh[i]?.sharedMaterial;
    }

    protected override void Start() => LoadCosmeticLoadout(false);

    /// <summary>
    /// Dresses the model with what the player wears; with <paramref name="Leaderboard"/> as the leaderboard's viewed
    /// player, which shows the defaults while no leaderboard player is known.
    /// </summary>
    public void LoadCosmeticLoadout(bool Leaderboard)
    {
        var worn = Leaderboard ? null : Cosmetics?.equipped;
        ClearDisplayMounts();
        if (worn is null || !worn.ContainsKey(CosmeticType.Antenna)) SetDefaultItem(CosmeticType.Antenna);
        if (worn is null || !worn.ContainsKey(CosmeticType.RocketTrail)) SetDefaultItem(CosmeticType.RocketTrail);
        if (worn is null || !worn.ContainsKey(CosmeticType.Skin)) SetMaterial(defaultMaterial);
        if (worn is null) return;
        foreach (var (_, tag) in worn)
        {
            if (Cosmetics?.findByTag(tag) is not { } item) continue;
            Log.Info("Point found, loading " + item.tag);
            LoadCosmeticPoint(item);
        }
    }

    /// <summary>Shows a catalogue item on the display ship, first putting back another category being previewed.</summary>
    public void PreviewCosmetic(string tag)
    {
        if (Cosmetics?.findByTag(tag) is not { } item)
        {
            if (currentPreview != CosmeticType.Nothing) RevertPreview();
            return;
        }
        if (currentPreview != CosmeticType.Nothing && currentPreview != item.typeOfCosmetic) RevertPreview();
        if (item.typeOfCosmetic == CosmeticType.Nothing) return;
        currentPreview = item.typeOfCosmetic;
        LoadCosmeticPoint(item);
    }

    /// <summary>Puts the worn item, or the model's own look, back in the category being previewed.</summary>
    public void RevertPreview()
    {
        ClearCategory(currentPreview);
        if (Cosmetics is { } cosmetics && cosmetics.equipped.TryGetValue(currentPreview, out var tag) &&
            cosmetics.findByTag(tag) is { } worn)
            LoadCosmeticPoint(worn);
        else
            SetDefaultItem(currentPreview);
        currentPreview = CosmeticType.Nothing;
    }

    /// <summary>Puts one item on the model.</summary>
    public void LoadCosmeticPoint(CosmeticItem item)
    {
        var category = item.typeOfCosmetic;
        DisableDefaultItem(category);
        switch (category)
        {
            case CosmeticType.RocketTrail:
            case CosmeticType.Topper:
            case CosmeticType.Antenna:
                PlaceObject(item, category);
                break;
            case CosmeticType.Skin:
                if (Resources.Load<CosmeticSkin>(CosmeticFolder + ShipSkinResourceFolder + item.tag) is { material: { } skin })
                    SetMaterial(skin);
                break;
        }
    }

    private void PlaceObject(CosmeticItem item, CosmeticType category)
    {
        ClearCategory(category);
        SetLoadPoint(category);
        var folder = category switch
        {
            CosmeticType.RocketTrail => RocketTrailResourceFolder,
            CosmeticType.Topper => TopperResourceFolder,
            _ => AntennaHeadsResourceFolder,
        };
        if (category == CosmeticType.Antenna && antennaObject.IsAlive() && antennaBasePosition.IsAlive())
        {
            antennaObject!.Transform.Position = antennaBasePosition!.Position;
            antennaObject.Transform.Rotation = antennaBasePosition.Rotation;
        }
        if (loadpoint is null || Resources.Load(CosmeticFolder + folder + item.tag) is not { } template) return;
        var mount = loadpoint.Transform;
        var placed = Instantiate(template, mount);
        placed.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        placed.Transform.Rotation = mount.Rotation;
        placed.Transform.LocalScale = System.Numerics.Vector3.One;
        if (previewManager) SetLayerRecursively(placed, playerLayer);
        if (category != CosmeticType.RocketTrail) return;
        if (!previewManager)
        {
            RebindEngine(false);
            return;
        }
        placed.GetComponentInChildren<BaseEngineTrail>(true)?.TurnOnMainEngineParticlesPreview();
        ResetLayer(placed);
    }

    /// <summary>The model's own look for a category.</summary>
    public void SetDefaultItem(CosmeticType cat)
    {
        switch (cat)
        {
            case CosmeticType.RocketTrail:
                ClearCategory(CosmeticType.RocketTrail);
                defaultTrail?.SetActive(true);
                RebindEngine(true);
                if (previewManager) defaultTrail?.GetComponentInChildren<BaseEngineTrail>(true)?.TurnOnMainEngineParticlesPreview();
                break;
            case CosmeticType.Skin:
                SetMaterial(defaultMaterial);
                break;
            case CosmeticType.Antenna:
                ClearCategory(CosmeticType.Antenna);
                antennaObject?.SetActive(false);
                break;
        }
    }

    /// <summary>Makes way for a worn item: the mast goes up for an antenna head, the own trail goes for a trail.</summary>
    public void DisableDefaultItem(CosmeticType cat)
    {
        if (cat == CosmeticType.Antenna) antennaObject?.SetActive(true);
        else if (cat == CosmeticType.RocketTrail) defaultTrail?.SetActive(false);
    }

    /// <summary>Empties the category's mount; its objects go at the end of the frame.</summary>
    public void ClearCategory(CosmeticType cat)
    {
        SetLoadPoint(cat);
        if (loadpoint is not null && cat is CosmeticType.RocketTrail or CosmeticType.Topper or CosmeticType.Antenna)
            ClearPointChildren(loadpoint.Transform);
    }

    public void SetLoadPoint(CosmeticType cat) => loadpoint = cat switch
    {
        CosmeticType.Antenna => antennaPoint,
        CosmeticType.Topper => topperPoint,
        CosmeticType.RocketTrail => trailPoint,
        _ => null,
    };

    /// <summary>
    /// Binds the ship's movement to the own trail, or to the trail just worn: the first one on the trail mount that
    /// is not the bound one (the replaced trail lasts to the end of the frame). Nothing on the display ship.
    /// </summary>
    public void RebindEngine(bool baseTrail)
    {
        if (previewManager || GetComponentInChildren<MoveTowards>(true) is not { } movement) return;
        if (baseTrail)
        {
            if (defaultTrail?.GetComponent<BaseEngineTrail>() is { } own) movement.engineTrail = own;
            return;
        }
        if (trailPoint is null) return;
        foreach (var trail in trailPoint.GetComponentsInChildren<BaseEngineTrail>(true))
        {
            if (ReferenceEquals(trail, movement.engineTrail)) continue;
            movement.engineTrail = trail;
            return;
        }
    }

    /// <summary>Every hull renderer takes <paramref name="mat"/>; null gives each its own material back.</summary>
    public void SetMaterial(Material? mat)
    {
        for (var i = 0; i < skinMesh.Length; i++)
        {
            var renderer = skinMesh[i];
            if (!renderer.IsAlive()) continue;
            renderer.sharedMaterial = mat ?? (i < _ownMaterials.Length ? _ownMaterials[i] : renderer.sharedMaterial);
        }
    }

    /// <summary>Destroys every child of <paramref name="t"/>, last first, at the end of the frame.</summary>
    public void ClearPointChildren(Transform t)
    {
        var children = new List<GameObject>(t.ChildCount);
        for (var i = 0; i < t.ChildCount; i++) children.Add(t.GetChild(i).GameObject);
        for (var i = children.Count - 1; i >= 0; i--) Destroy(children[i]);
    }

    /// <summary>The object and its direct children get <see cref="playerLayer"/>.</summary>
    public void ResetLayer(GameObject g)
    {
        g.Layer = playerLayer;
        var t = g.Transform;
        for (var i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.Layer = playerLayer;
    }

    /// <summary>The object and all its descendants, inactive ones too, get <paramref name="layerNumber"/>.</summary>
    public static void SetLayerRecursively(GameObject go, int layerNumber)
    {
        go.Layer = layerNumber;
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++) SetLayerRecursively(t.GetChild(i).GameObject, layerNumber);
    }

    // Display mounts show a leaderboard player's weapons; every dressing starts them empty.
    private static void ClearDisplayMounts()
    {
        foreach (var mount in FindObjectsOfType<CosmeticHardpoint>()) DestroyChildrenNow(mount.Transform);
        foreach (var mount in FindObjectsOfType<CosmeticDronePoint>()) DestroyChildrenNow(mount.Transform);
    }

    private static void DestroyChildrenNow(Transform t)
    {
        for (var i = t.ChildCount - 1; i >= 0; i--) DestroyImmediate(t.GetChild(i).GameObject);
    }
}
