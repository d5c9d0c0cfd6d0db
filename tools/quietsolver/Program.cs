using Mono.Cecil;
using Wobblewords.Tools.QuietSolver;

// quietsolver INPUT OUTPUT: writes a copy of the physics library at INPUT to OUTPUT without its
// island solver's stopwatch calls (see SolverTimings). Where the library holds none (a release that
// changed its solver), the copy is the library as it is and a warning says so; the engine's
// SolverLibraryTests then fail until this tool is brought up to date or dropped.
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: quietsolver INPUT OUTPUT");
    return 2;
}
string input = args[0], output = args[1];
try
{
    var folder = Path.GetDirectoryName(Path.GetFullPath(output));
    if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
    int removed;
    using (var module = ModuleDefinition.ReadModule(input))
    {
        removed = SolverTimings.Remove(module);
        if (removed > 0) module.Write(output);
    }
    if (removed == 0)
    {
        File.Copy(input, output, overwrite: true);
        Console.WriteLine($"quietsolver: warning: {input} times no joints in its solver; copied as it is");
    }
    else Console.WriteLine($"quietsolver: {removed} stopwatch calls taken out of {Path.GetFileName(input)}");
    return 0;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException)
{
    Console.Error.WriteLine($"quietsolver: error: cannot rewrite {input}: {e.Message}");
    return 1;
}
