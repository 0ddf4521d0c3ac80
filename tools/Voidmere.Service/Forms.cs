using System.Text.Json;
using Microsoft.AspNetCore.Http.Features;

namespace Voidmere.Service;

/// <summary>Reading the multipart forms of the protocol within their limits.</summary>
public static class Forms
{
    public static readonly JsonSerializerOptions Json = new()
    {
        MaxDepth = 8,
        PropertyNameCaseInsensitive = false,
        PropertyNamingPolicy = null,
    };

    /// <summary>The form of a request no bigger than <paramref name="maxBytes"/>, or null when it is not one.</summary>
    public static async Task<IFormCollection?> ReadAsync(HttpContext context, int maxBytes, int maxValue)
    {
        if (context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } size) size.MaxRequestBodySize = maxBytes;
        if (!context.Request.HasFormContentType) return null;
        if (context.Request.ContentLength > maxBytes) return null;
        try
        {
            return await context.Request.ReadFormAsync(new FormOptions
            {
                ValueCountLimit = 16,
                KeyLengthLimit = 32,
                ValueLengthLimit = maxValue,
                MultipartBodyLengthLimit = maxBytes,
                MultipartHeadersLengthLimit = 4096,
                MultipartBoundaryLengthLimit = 128,
                BufferBody = false,
            }, context.RequestAborted);
        }
        catch (Exception e) when (e is InvalidDataException or BadHttpRequestException or IOException)
        {
            return null;
        }
    }

    /// <summary>The one value of a field, or null when it is missing or given twice.</summary>
    public static string? Field(IFormCollection form, string name)
        => form.TryGetValue(name, out var values) && values.Count == 1 ? values[0] : null;

    public static T? ReadJson<T>(string? text) where T : class
    {
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            return JsonSerializer.Deserialize<T>(text, Json);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public static IResult Reply<T>(T value) => Results.Text(JsonSerializer.Serialize(value, Json), "application/json");
}
