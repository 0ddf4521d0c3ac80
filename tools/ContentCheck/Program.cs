using Voidmere.Platform;
using Voidmere.Platform.Content;

// Loads every template, scene and terms file of the content folder and prints every fault as file:line.
// usage: ContentCheck [CONTENT_FOLDER]   (default: the repository's content/ folder, or VOIDMERE_CONTENT_DIR)

if (args is ["--help" or "-h"] || args.Length > 1)
{
    Console.WriteLine("usage: ContentCheck [CONTENT_FOLDER]");
    return args.Length > 1 ? 64 : 0;
}
Log.Echo = false;
ContentTypes.Register(typeof(Voidmere.Program).Assembly);
var result = ContentCheck.Run(args.Length == 1 ? args[0] : null);
Console.WriteLine(result);
return result.Passed ? 0 : 1;
