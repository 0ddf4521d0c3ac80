using Voidmere.Platform;
using Voidmere.Platform.Scenes;

namespace Voidmere.Bosses;

/// <summary>A line a boss says: shown when its object is switched on, it hides itself after <see cref="showTime"/> seconds.</summary>
public sealed class BossSpeechBubble : Behaviour
{
    /// <summary>Seconds on screen.</summary>
    public float showTime = 3f;

    [Runtime] public float remaining;

    protected override void OnEnable() => remaining = showTime;

    protected override void Update()
    {
        remaining -= Time.unscaledDeltaTime;
        if (remaining <= 0f) GameObject.SetActive(false);
    }
}
