namespace Voidmere.Smoke;

/// <summary>
/// A stage of the smoke check that another part of the game adds to the drive: it runs, frame by frame, in its scene
/// once the scene has settled. A blocking stage holds the drive's own steps in that scene until it is done.
/// </summary>
public interface ISmokeStage
{
    /// <summary>The scene the stage runs in.</summary>
    string Scene { get; }

    bool Blocking { get; }

    /// <summary>One frame of the stage; true once it is done.</summary>
    bool Step(SmokeDrive drive);

    /// <summary>Whether it reached what it checks.</summary>
    bool Passed { get; }

    /// <summary>What it did not reach, for the run's last line.</summary>
    string Failure { get; }
}
