using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.Tweening;

namespace Voidmere.Enemies;

/// <summary>
/// Glides a freshly spawned enemy to <see cref="locationAimingFor"/> over 8 to 10 seconds, starting in its first
/// frame after each spawn (its spawner sets the point right after the spawn).
/// </summary>
public sealed class EnemyMoveToLocationAfterSpawn : Behaviour
{
    public const float MinGlideSeconds = 8f, MaxGlideSeconds = 10f;

    [Runtime] public Vector3 locationAimingFor;

    [Runtime] public Transform? transformCache;

    private bool _glidePending;
    private Tween? _glide;

    protected override void OnEnable() => _glidePending = true;

    protected override void OnDisable()
    {
        _glide?.Kill();
        _glide = null;
    }

    protected override void Update()
    {
        if (!_glidePending) return;
        _glidePending = false;
        transformCache = Transform;
        _glide = Tween.Move(transformCache, locationAimingFor, RandomX.Range(MinGlideSeconds, MaxGlideSeconds));
    }
}
