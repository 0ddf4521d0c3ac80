using System.Security.Cryptography;
using System.Text;

namespace Voidmere.Service;

/// <summary>The digests and random tokens of the protocol.</summary>
public static class Tokens
{
    /// <summary>Lower-case hexadecimal SHA-256 of the text's UTF-8 bytes.</summary>
    public static string Sha256(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>Whether a handshake token is the one the app phrase gives for the user, compared in fixed time.</summary>
    public static bool IsGameToken(string phrase, string userId, string token)
    {
        var expected = Encoding.ASCII.GetBytes(Sha256(phrase + ":" + userId));
        var given = Encoding.ASCII.GetBytes(token);
        return CryptographicOperations.FixedTimeEquals(expected, given);
    }

    /// <summary>A fresh service token: 32 random bytes in hexadecimal.</summary>
    public static string NewSecret() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));

    /// <summary>
    /// What other players see of a user's id: a digest that marks the row without giving away the id a token is
    /// made from.
    /// </summary>
    public static string PublicId(string userId) => "p" + Sha256("public:" + userId)[..16];
}
