namespace Voidmere.Service.Wire;

/// <summary>The reply to a listing of the player's saved games, oldest first.</summary>
public sealed record SavedGameList(List<SavedGameInfo> Games);
