/*
 * Serves saved games over three form POSTs that share one gate: each handler reads its form within
 * a size limit, then asks PlayerAsync who is calling, and goes on to the store only with the user
 * id it returns. A failed gate is answered with 403, a malformed name or file with 400. Nothing is
 * kept between requests outside the store.
 */
using Voidmere.Service.Store;
using Voidmere.Service.Wire;

namespace Voidmere.Service;

/// <summary>
/// The player's saved games, reached with a live service token of the same player (form fields "Token" and
/// "UserID"): "/cloud/List" names them, "/cloud/Read" answers one's bytes ("Name"), "/cloud/Write" stores the file
/// part "Data" under "Name". A saved game is taken as opaque bytes, held to a size cap.
/// </summary>
public static class CloudEndpoints
{
    /// <summary>Saved games one player may keep.</summary>
    public const int MaxSavedGames = 8;

    public static void Map(WebApplication app)
    {
        app.MapPost("/cloud/List", List);
        app.MapPost("/cloud/Read", Read);
        app.MapPost("/cloud/Write", Write);
    }

    /// <summary>
    /// Gives the user id only when the token's digest belongs to a session that is live now and
    /// whose owner is the "UserID" sent along. A null form gives null as well, so once a handler
    /// has a user it may use its form without another null check.
    /// </summary>
    private static async Task<string?> PlayerAsync(HttpContext context, IFormCollection? form, IServiceStore store, TimeProvider clock)
    {
        if (form is null) return null;
        var token = Forms.Field(form, "Token");
        var user = Forms.Field(form, "UserID");
        if (!WireRules.IsToken(token) || !WireRules.IsId(user)) return null;
        var owner = await store.SessionUserAsync(Tokens.Sha256(token!), clock.GetUtcNow().ToUnixTimeMilliseconds(), context.RequestAborted);
        return owner == user ? user : null;
    }

    private static async Task<IResult> List(HttpContext context, IServiceStore store, TimeProvider clock)
    {
        var form = await Forms.ReadAsync(context, WireRules.MaxFormBytes, 256);
        if (await PlayerAsync(context, form, store, clock) is not { } user) return Results.StatusCode(StatusCodes.Status403Forbidden);
        var games = new List<SavedGameInfo>();
        foreach (var save in await store.ListSavesAsync(user, context.RequestAborted)) games.Add(new SavedGameInfo(save.Name, save.ModifiedMs));
        return Forms.Reply(new SavedGameList(games));
    }

    private static async Task<IResult> Read(HttpContext context, IServiceStore store, TimeProvider clock)
    {
        var form = await Forms.ReadAsync(context, WireRules.MaxFormBytes, 256);
        if (await PlayerAsync(context, form, store, clock) is not { } user) return Results.StatusCode(StatusCodes.Status403Forbidden);
        var name = Forms.Field(form!, "Name");
        if (!WireRules.IsSaveName(name)) return Results.BadRequest();
        var save = await store.ReadSaveAsync(user, name!, context.RequestAborted);
        return save?.Data is { } data ? Results.Bytes(data, "application/octet-stream") : Results.NotFound();
    }

    /// <summary>
    /// Checks run in order: player, then name and file, then the number of saves, and only then are
    /// the bytes copied and stored. The time in the reply is the same one stored with the save.
    /// </summary>
    private static async Task<IResult> Write(HttpContext context, IServiceStore store, TimeProvider clock)
    {
        // The limit leaves room for a save of the largest size plus the multipart text around it;
        // the 256 caps each text field, not the file.
        var form = await Forms.ReadAsync(context, WireRules.MaxSaveBytes + WireRules.MaxFormBytes, 256);
        if (await PlayerAsync(context, form, store, clock) is not { } user) return Results.StatusCode(StatusCodes.Status403Forbidden);
        var name = Forms.Field(form!, "Name");
        var file = form!.Files.GetFile("Data");
        // The form must hold exactly one file, named "Data", and an empty one is refused like an
        // oversized one.
        if (!WireRules.IsSaveName(name) || file is null || form.Files.Count != 1 || file.Length is 0 or > WireRules.MaxSaveBytes)
            return Results.BadRequest();
        var ct = context.RequestAborted;
        var known = await store.ListSavesAsync(user, ct);
        // The cap stops new names only. With 8 saves stored, writing to one of those names still
        // replaces it, while a ninth name gets 409.
        if (known.Count >= MaxSavedGames && !known.Any(s => s.Name == name)) return Results.StatusCode(StatusCodes.Status409Conflict);
        using var bytes = new MemoryStream((int)file.Length);
        await file.CopyToAsync(bytes, ct);
        var modified = clock.GetUtcNow().ToUnixTimeMilliseconds();
        await store.WriteSaveAsync(user, new SavedGame(name!, modified, bytes.ToArray()), ct);
        return Forms.Reply(new SavedGameInfo(name!, modified));
    }
}
