/*
 * Carries a request's outcome as error text, status and raw bytes; a null error means success,
 * whatever the body holds.
 */
using System.Text;

namespace Voidmere.Platform.Net;

/// <summary>What a web request brought back.</summary>
public sealed record WebReply(string? Error, int StatusCode, byte[] Data)
{
    public string Text => Data.Length == 0 ? "" : Encoding.UTF8.GetString(Data);

    public static WebReply Failed(string error, int status = 0) => new(error, status, []);

    public static WebReply Ok(string text) => new(null, 200, Encoding.UTF8.GetBytes(text));
}
