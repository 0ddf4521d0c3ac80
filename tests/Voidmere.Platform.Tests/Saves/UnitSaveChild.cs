using System.Globalization;
using Voidmere.Platform.Saves;

namespace Voidmere.Platform.Tests.Saves;

/// <summary>
/// The test assembly run as a program: "save-unit FOLDER" writes the five player files as one unit, generation
/// after generation, until it is killed. Each file holds its generation in its count and a name whose length
/// changes with it, so a file of another generation or a torn one shows.
/// </summary>
public static class UnitSaveChild
{
    public static readonly string[] Files = ["/PStats.dat", "/LevelD.dat", "/HardpointD.dat", "/SubSystemD.dat", "/Inv.dat"];

    public static int Main(string[] args)
    {
        if (args is not ["save-unit", var folder]) return 0;
        for (var generation = 1; ; generation++)
        {
            var batch = new SaveBatch(folder);
            foreach (var file in Files) batch.Add(file, Generation(generation, file));
            if (!batch.Commit()) return 1;
            if (generation == 1) Console.Out.WriteLine("ready");
        }
    }

    public static Hangar.State Generation(int generation, string file) => new()
    {
        count = generation,
        name = file + new string('x', generation % 97),
        counts = Enumerable.Range(0, 1 + generation % 13).ToArray(),
        label = generation.ToString(CultureInfo.InvariantCulture),
    };
}
