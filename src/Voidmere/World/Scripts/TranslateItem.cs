using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.World.Scripts;

/// <summary>An object that drifts along a direction, and holds still during dialogues unless told otherwise.</summary>
public sealed class TranslateItem : Behaviour
{
    /// <summary>World units per second along <see cref="direction"/>.</summary>
    public float speed = 1f;

    public Vector3 direction;
    public bool moveDuringSpeech = true;

    protected override void Update()
    {
        if (!moveDuringSpeech && GameServices.Story.BusyWithStory()) return;
        Transform.Position += direction * (speed * Time.deltaTime);
    }
}
