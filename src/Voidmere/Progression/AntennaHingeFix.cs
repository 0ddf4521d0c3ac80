using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;

namespace Voidmere.Progression;

/// <summary>
/// Keeps a hinged part's pose across being switched off and on: while off it rests in the pose it was made with,
/// and on the first frame after it is switched on again it returns to where it was.
/// </summary>
public sealed class AntennaHingeFix : Behaviour
{
    [Runtime] public Quaternion initialLocalRotation, localRotationOnDisable;
    [Runtime] public Vector3 initialLocalPosition, localPositionOnDisable;
    [Runtime] public bool hasDisabled;

    protected override void Awake()
    {
        initialLocalRotation = Transform.LocalRotation;
        initialLocalPosition = Transform.LocalPosition;
    }

    protected override void OnDisable()
    {
        localRotationOnDisable = Transform.LocalRotation;
        localPositionOnDisable = Transform.LocalPosition;
        Transform.LocalRotation = initialLocalRotation;
        Transform.LocalPosition = initialLocalPosition;
        hasDisabled = true;
    }

    protected override void Update()
    {
        if (!hasDisabled) return;
        hasDisabled = false;
        Transform.LocalRotation = localRotationOnDisable;
        Transform.LocalPosition = localPositionOnDisable;
    }
}
