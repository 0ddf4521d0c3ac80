namespace Voidmere.Modes;

/// <summary>
/// The challenge mode's controller; other code reaches it through <c>GameServices.Challenge</c>. Its statistic
/// kinds are <see cref="Services.ChallengeStatType"/>.
/// </summary>
public partial class ChallengeController
{
}
