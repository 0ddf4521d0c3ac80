/*
 * Loads the picture at each path given as an argument, counts its distinct RGB colours and reports
 * those with 16 or fewer. The exit code is 0 only when at least one path was given and none was
 * reported, so an empty run fails too.
 */
#:package Raylib-cs@7.0.2
#:property AllowUnsafeBlocks=true
// Checks the pictures the smoke drive saved: each must show a drawn frame, not a nearly blank one.
using Raylib_cs;

var blank = 0;
foreach (var path in args)
{
    var colours = DistinctColours(path);
    if (colours > 16) continue;
    Console.WriteLine($"{path}: nearly blank ({colours} colours)");
    blank++;
}
Console.WriteLine($"pictures: {args.Length - blank} of {args.Length} drawn");
return blank == 0 && args.Length > 0 ? 0 : 1;

static unsafe int DistinctColours(string path)
{
    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    var image = Raylib.LoadImage(path);
    try
    {
        // LoadImage gives an empty image when a file cannot be read, so that path counts 0 colours
        // and is reported as nearly blank.
        if (image.Width == 0) return 0;
        var pixels = Raylib.LoadImageColors(image);
        var seen = new HashSet<int>();
        for (var i = 0; i < image.Width * image.Height; i++) seen.Add(pixels[i].R << 16 | pixels[i].G << 8 | pixels[i].B);
        Raylib.UnloadImageColors(pixels);
        return seen.Count;
    }
    finally
    {
        Raylib.UnloadImage(image);
    }
}
