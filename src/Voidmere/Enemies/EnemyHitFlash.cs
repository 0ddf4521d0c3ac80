/*
 * Polls the enemy's health each frame; a drop restarts a countdown, and the fraction left is
 * written as overlay strength to the model's meshes through one shared property block.
 */
using Voidmere.Platform;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.Enemies;

/// <summary>Washes the enemy's model over with <see cref="flashColor"/> for a moment whenever its health drops.</summary>
public sealed class EnemyHitFlash : Behaviour
{
    private const string OverlayColor = "_OverlayColor";
    private const string OverlayStrength = "_OverlayStrength";

    /// <summary>Seconds the flash takes to fade.</summary>
    public float flashTime = 0.1f;

    public Color flashColor = Color.White;

    private readonly MaterialPropertyBlock _block = new();
    private BaseEnemy? _enemy;
    private float _lastHealth;
    private float _timer;

    protected override void Awake() => _enemy = GetComponent<BaseEnemy>();

    protected override void OnEnable()
    {
        // Any comparison with NaN is false, so the first frame after enabling only records health
        // and cannot flash.
        _lastHealth = float.NaN;
        _timer = 0f;
        // Clears the overlay a flash cut short by disabling would leave behind.
        Apply(0f);
    }

    protected override void Update()
    {
        if (_enemy is null) return;
        var health = _enemy.health;
        if (health < _lastHealth && !_enemy.isDead) _timer = flashTime;
        _lastHealth = health;
        if (_timer <= 0f) return;
        _timer -= Time.deltaTime;
        // With 0.1 set and 0.025 left, strength is 0.25; the clamp makes the last write exactly 0.
        Apply(flashTime > 0f ? MathF.Max(0f, _timer) / flashTime : 0f);
    }

    private void Apply(float strength)
    {
        if (_enemy is null) return;
        _block.SetColor(OverlayColor, flashColor);
        _block.SetFloat(OverlayStrength, strength);
        foreach (var mesh in _enemy.modelMeshes)
            if (mesh is { IsDestroyed: false }) mesh.SetPropertyBlock(_block);
    }
}
