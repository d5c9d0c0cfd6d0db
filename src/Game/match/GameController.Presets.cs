namespace Wobblewords.Match;

// The word-planting presets. Each line runs through touching cells, so a planted word can be
// traced letter by letter; the lines of one preset share no cell.
public partial class GameController
{
    /// <summary>The board's grid presets, fresh copies each call.</summary>
    public static List<GridPreset> AuthoredGridPresets() =>
    [
        // Rows, each turning up at its end.
        Preset(
            Line((0, 0), (1, 0), (2, 0), (3, 0), (4, 0), (5, 0), (4, 1)),
            Line((5, 2), (4, 2), (3, 2), (2, 2), (1, 2), (0, 2), (0, 3)),
            Line((0, 4), (1, 4), (2, 4), (3, 4), (4, 4), (5, 4), (4, 5)),
            Line((5, 6), (4, 6), (3, 6), (2, 6), (1, 6), (0, 6), (0, 7)),
            Line((0, 8), (1, 8), (2, 8), (3, 8), (4, 8), (5, 8), (4, 9))),
        // Columns, alternately up and down.
        Preset(
            Line((0, 0), (0, 1), (0, 2), (0, 3), (0, 4), (0, 5), (0, 6)),
            Line((1, 9), (1, 8), (1, 7), (1, 6), (1, 5), (1, 4), (1, 3)),
            Line((2, 0), (2, 1), (2, 2), (2, 3), (2, 4), (2, 5), (2, 6)),
            Line((3, 9), (3, 8), (3, 7), (3, 6), (3, 5), (3, 4), (3, 3)),
            Line((4, 0), (4, 1), (4, 2), (4, 3), (4, 4), (4, 5), (4, 6))),
        // Diagonals leaning right, and a hook in the corner.
        Preset(
            Line((0, 0), (0, 1), (1, 2), (1, 3), (2, 4), (2, 5), (3, 6)),
            Line((1, 0), (1, 1), (2, 2), (2, 3), (3, 4), (3, 5), (4, 6)),
            Line((2, 0), (2, 1), (3, 2), (3, 3), (4, 4), (4, 5), (5, 6)),
            Line((0, 3), (1, 4), (1, 5), (2, 6), (2, 7), (3, 8), (3, 9)),
            Line((5, 4), (4, 3), (4, 2), (4, 1), (5, 0), (4, 0), (3, 0))),
        // A floor row and a step, then three columns.
        Preset(
            Line((0, 0), (1, 0), (2, 0), (3, 0), (4, 0), (5, 0), (4, 1)),
            Line((3, 1), (2, 1), (1, 1), (0, 1), (0, 2), (1, 2), (2, 2)),
            Line((0, 3), (0, 4), (0, 5), (0, 6), (0, 7), (0, 8), (0, 9)),
            Line((2, 9), (2, 8), (2, 7), (2, 6), (2, 5), (2, 4), (2, 3)),
            Line((4, 3), (4, 4), (4, 5), (4, 6), (4, 7), (4, 8), (4, 9))),
        // Diagonals leaning left, and a hook in the corner.
        Preset(
            Line((5, 0), (4, 1), (4, 2), (3, 3), (3, 4), (2, 5), (2, 6)),
            Line((4, 0), (3, 1), (3, 2), (2, 3), (2, 4), (1, 5), (1, 6)),
            Line((3, 0), (2, 1), (2, 2), (1, 3), (1, 4), (0, 5), (0, 6)),
            Line((4, 3), (4, 4), (3, 5), (3, 6), (2, 7), (2, 8), (1, 9)),
            Line((0, 4), (0, 3), (1, 2), (0, 1), (0, 0), (1, 0), (2, 0))),
        // A square loop, rows and a ring at the top.
        Preset(
            Line((1, 1), (2, 1), (3, 1), (3, 2), (3, 3), (2, 3), (1, 3)),
            Line((5, 4), (4, 4), (3, 4), (2, 4), (1, 4), (0, 4), (0, 5)),
            Line((4, 5), (3, 5), (2, 5), (1, 5), (1, 6), (2, 6), (3, 6)),
            Line((0, 8), (0, 7), (1, 7), (2, 7), (3, 7), (4, 7), (5, 8)),
            Line((0, 9), (1, 9), (2, 9), (3, 9), (4, 9), (4, 8), (3, 8))),
        // The floor row and the step mirrored, then three columns.
        Preset(
            Line((5, 0), (4, 0), (3, 0), (2, 0), (1, 0), (0, 0), (0, 1)),
            Line((1, 1), (2, 1), (3, 1), (4, 1), (5, 2), (4, 2), (3, 2)),
            Line((4, 3), (5, 4), (4, 5), (5, 6), (4, 7), (5, 8), (4, 9)),
            Line((2, 9), (3, 8), (2, 7), (3, 6), (2, 5), (3, 4), (2, 3)),
            Line((0, 3), (1, 4), (0, 5), (1, 6), (0, 7), (1, 8), (0, 9))),
    ];

    private static GridPreset Preset(params LinePreset[] lines) => new() { linePresets = [.. lines] };

    private static LinePreset Line(params (int x, int y)[] cells) => new() { positions = [.. cells] };
}
