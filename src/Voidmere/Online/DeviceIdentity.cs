using System.Security.Cryptography;
using Voidmere.Platform;
using Voidmere.Services;

namespace Voidmere.Online;

/// <summary>
/// A random id made once per install and kept in the data folder; the device id the services see. Nothing of
/// the hardware goes into it.
/// </summary>
public static class DeviceIdentity
{
    public const string FileName = "device-id";

    /// <summary>The id, made and stored the first time it is asked for.</summary>
    public static string DeviceId()
    {
        var path = Path.Combine(GameServices.Folders.PersistentDataPath, FileName);
        try
        {
            if (File.Exists(path) && Read(path) is { } known) return known;
            var id = NewId();
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, id);
            File.Move(temporary, path, overwrite: true);
            return id;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the device id could not be kept ({e.GetType().Name}); this run uses a fresh one");
            return NewId();
        }
    }

    /// <summary>32 lower-case hexadecimal digits from the system's random source.</summary>
    public static string NewId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    private static string? Read(string path)
    {
        var text = File.ReadAllText(path).Trim();
        if (text.Length != 32) return null;
        foreach (var c in text)
            if (!char.IsAsciiHexDigitLower(c) && !char.IsAsciiDigit(c)) return null;
        return text;
    }
}
