/*
 * Carries one spawn's prefab, place, rotation and kind flags as plain mutable data, with no
 * checks.
 */
using System.Numerics;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;

namespace Voidmere.World;

/// <summary>One planned slot of an asteroid field.</summary>
public sealed class Mineable
{
    public bool easyRoid;
    public bool rareRoid;
    public bool scrapCache;
    public Vector3 spawnLocation;
    public GameObject? prefab;
    /// <summary>
    /// Read again for each new instance, so a slot has a rotation even if none is assigned.
    /// </summary>
    public Quaternion spawnRotation = RandomX.Rotation;
}
