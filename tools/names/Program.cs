// Writes the opponent-name lists (text resources "first-names" and "last-names") from the English
// locale of Bogus 35.6.5 (MIT; its licence is src/Game/data/names.LICENSE.txt).
//
//   dotnet run --project tools/names [-- OUTPUT_DIR]     (default: src/Game/data)
//
// One name per line, LF between lines and none after the last (a final line feed would make an
// empty entry, which the name generator must never draw), distinct, in ordinal order: running it again gives
// the same files byte for byte.
using System.Runtime.CompilerServices;
using System.Text;
using Bogus.Bson;

var outputDir = args.Length > 0 ? args[0] : Path.Combine(ToolDir(), "..", "..", "src", "Game", "data");
var names = (BObject)Bogus.Database.GetLocale("en")["name"];
Write(Path.Combine(outputDir, "first-names.txt"), Names(names, "first_name"));
Write(Path.Combine(outputDir, "last-names.txt"), Names(names, "last_name"));
return 0;

static List<string> Names(BObject names, string key)
{
    var array = (BArray)names[key];
    var list = new List<string>();
    for (var i = 0; i < array.Count; i++)
    {
        var name = array[i].StringValue.Trim();
        // the game's fonts carry ASCII only
        if (name.Length == 0 || !name.All(c => char.IsAsciiLetter(c) || c == '\'' || c == '-')) continue;
        list.Add(name);
    }
    return list.Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal).ToList();
}

static void Write(string path, List<string> lines)
{
    File.WriteAllText(path, string.Join('\n', lines), new UTF8Encoding(false));
    Console.WriteLine($"wrote {Path.GetFullPath(path)}: {lines.Count} names");
}

static string ToolDir([CallerFilePath] string source = "") => Path.GetDirectoryName(source)!;
