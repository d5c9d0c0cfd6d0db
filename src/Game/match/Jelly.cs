using Brix;

namespace Wobblewords.Match;

// Letter values, rare letters and the letter draw of the tile. The rest of the tile lives with
// the board.
public partial class Jelly
{
    /// <summary>A tile's kind: an ordinary letter, or a blank that shows "_" and stands for any letter.</summary>
    public enum Type
    {
        normal = 0,
        clear = 1,
    }

    /// <summary>One capital letter, or "_" for a blank. The board sets it; declared here because score reads it.</summary>
    public string letter = "";

    /// <summary>The value of the tile's current letter; 0 for a blank.</summary>
#pragma warning disable IDE1006 // known to the game by this name
    public int score => GetScore(letter);
#pragma warning restore IDE1006

    /// <summary>Letters with English-like frequencies; total weight 509.68. The row order matters.</summary>
    public static readonly DropTable<string> letterDropTable = new(
    [
        ("E", 56.88f), ("A", 43.31f), ("R", 38.64f), ("I", 38.45f), ("O", 36.51f), ("T", 35.43f),
        ("N", 33.92f), ("S", 29.23f), ("L", 27.98f), ("C", 23.13f), ("U", 18.51f), ("D", 17.25f),
        ("P", 16.14f), ("M", 15.36f), ("H", 15.31f), ("G", 12.59f), ("B", 10.56f), ("F", 9.24f),
        ("Y", 9.06f), ("W", 6.57f), ("K", 5.61f), ("V", 5.13f), ("X", 1.48f), ("Z", 1.39f),
        ("J", 1f), ("Q", 1f),
    ]);

    /// <summary>The value of a one-character string of a capital letter; 0 for anything else, the blank included.</summary>
    public static int GetScore(string letter) => letter switch
    {
        "A" or "E" or "I" or "O" or "U" or "L" or "N" or "S" or "T" or "R" => 1,
        "D" or "G" => 2,
        "B" or "C" or "M" or "P" => 3,
        "F" or "H" or "V" or "W" or "Y" => 4,
        "K" => 5,
        "J" or "X" => 8,
        "Q" or "Z" => 10,
        _ => 0,
    };

    /// <summary>K, V, X, Z, J and Q.</summary>
    public static bool IsRareLetter(string letter) => letter is "K" or "V" or "X" or "Z" or "J" or "Q";

    /// <summary>Whether the tile's letter is rare.</summary>
    public bool IsRareLetter() => IsRareLetter(letter);
}
