using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.World.Scripts;

/// <summary>Moves another object along a direction, easing up to speed over its first 20 frames when asked.</summary>
public sealed class TranslateExternalItem : Behaviour
{
    /// <summary>Frames of the ease up to full speed.</summary>
    public const int EaseFrames = 20;

    public Transform? item;
    public Vector3 direction;

    /// <summary>World units a second along <see cref="direction"/>.</summary>
    public float speed = 1f;

    public bool useAccel = true;
    public bool moveDuringSpeech = true;
    [Runtime] public float actualSpeed;

    protected override void Awake()
    {
        if (!useAccel) actualSpeed = speed;
    }

    protected override void Update()
    {
        if (!moveDuringSpeech && GameServices.Story.BusyWithStory()) return;
        if (useAccel && actualSpeed < speed) actualSpeed += speed / EaseFrames;
        if (item.IsAlive()) item!.LocalPosition += direction * actualSpeed * Time.deltaTime;
    }
}
