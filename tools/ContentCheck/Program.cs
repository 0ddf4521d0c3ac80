using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Progression;
using Voidmere.Ship;

// Loads every template, scene and terms file of the content folder, the upgrade and statistic tables and the progression
// catalogues, and prints every fault as file:line.
// usage: ContentCheck [CONTENT_FOLDER]   (default: the repository's content/ folder, or VOIDMERE_CONTENT_DIR)

if (args is ["--help" or "-h"] || args.Length > 1)
{
    Console.WriteLine("usage: ContentCheck [CONTENT_FOLDER]");
    return args.Length > 1 ? 64 : 0;
}
Log.Echo = false;
ContentTypes.Register(typeof(Voidmere.Program).Assembly);
var folder = args.Length == 1 ? args[0] : ContentRoot.Find();
var result = ContentCheck.Run(folder);
Console.WriteLine(result);
var passed = result.Passed;
if (folder is not null)
{
    foreach (var check in new Action[]
             {
                 () => StatisticTable.Read(Path.Combine(folder, StatisticTable.FileName), "content/" + StatisticTable.FileName,
                     UpgradeTables.Read(Path.Combine(folder, UpgradeTables.FileName), "content/" + UpgradeTables.FileName)),
                 () => ProgressionCatalogue.Load(Path.Combine(folder, ProgressionCatalogue.FolderName)),
             })
    {
        try
        {
            check();
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            Console.WriteLine(e.Message);
            passed = false;
        }
    }
}
return passed ? 0 : 1;
