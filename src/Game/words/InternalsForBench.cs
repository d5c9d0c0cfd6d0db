using System.Runtime.CompilerServices;

// The benchmarks time the Part's straightforward forms (internal) beside the game's faster ones.
[assembly: InternalsVisibleTo("Wobblewords.Bench")]
