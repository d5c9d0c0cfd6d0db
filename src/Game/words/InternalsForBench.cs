using System.Runtime.CompilerServices;

// The benchmarks time the straightforward reference forms (internal) beside the game's faster ones.
[assembly: InternalsVisibleTo("Wobblewords.Bench")]
