namespace Voidmere.Platform.Net;

/// <summary>One field of a multipart form: a text, or a file part when <see cref="File"/> is set.</summary>
public readonly record struct WebFormField(string Name, string Value, byte[]? File = null);
