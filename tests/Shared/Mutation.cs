/*
 * Of copies the seed and applies its edits one after another to the copy, so each edit lands on
 * the result of those before it and the caller's array stays as it was. All choices come from the
 * Random passed in, so a run can be repeated from the same seed.
 */
namespace Voidmere.TestSupport;

/// <summary>
/// One to three random edits of a save file's bytes: bit flips, edge numbers, inserts, cuts, truncation and copied
/// runs, so a reader meets broken lengths, counts and references.
/// </summary>
public static class Mutation
{
    private static readonly int[] s_edgeInts = [0, 1, -1, 2, 255, 256, int.MaxValue, int.MinValue, 0x7FFFFFF0];

    public static byte[] Of(byte[] seed, Random random)
    {
        var bytes = new List<byte>(seed);
        var edits = random.Next(1, 4);
        // Next excludes its upper bound, so there are 1 to 3 edits. A cut at position 0 empties
        // the list, and the loop must then end because no index is valid.
        for (var e = 0; e < edits && bytes.Count > 0; e++)
        {
            var at = random.Next(bytes.Count);
            switch (random.Next(7))
            {
                case 0:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1:
                    bytes[at] = (byte)random.Next(256);
                    break;
                case 2:
                    var edge = BitConverter.GetBytes(s_edgeInts[random.Next(s_edgeInts.Length)]);
                    // Near the end only the bytes that fit are overwritten: with two left, the
                    // number's first two.
                    for (var k = 0; k < 4 && at + k < bytes.Count; k++) bytes[at + k] = edge[k];
                    break;
                case 3:
                    bytes.Insert(at, (byte)random.Next(256));
                    break;
                case 4:
                    bytes.RemoveAt(at);
                    break;
                case 5:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                default:
                    // GetRange copies 1 to 15 bytes, fewer near the end, before the insert shifts
                    // anything.
                    var length = Math.Min(random.Next(1, 16), bytes.Count - at);
                    bytes.InsertRange(random.Next(bytes.Count), bytes.GetRange(at, length));
                    break;
            }
        }
        return bytes.ToArray();
    }
}
