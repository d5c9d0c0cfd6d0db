/*
 * Checks weighted draws, with hand-picked values of r and with many random rolls. A roll with a
 * given r walks the rows in order and returns the first whose running share of the total weight
 * reaches r. A small three-row table tests that rule on exact fractions, and the letter table's
 * boundaries are recomputed here in the same float arithmetic. The remaining tests fix the letter
 * rows, the observed frequencies, the zero-weight case and the sharing of the row array.
 */
using Brix;
using Wobblewords.Match;

namespace Wobblewords.GameTests.Words;

[Collection("Game")]
public class DropTableTests
{
    /// <summary>
    /// The weights total 4, so the running shares are 0.25, 0.75 and 1. Floats hold these exactly,
    /// so the boundary cases test the comparison and not rounding.
    /// </summary>
    private static readonly DropTable<string> abc = new([("A", 1f), ("B", 2f), ("C", 1f)]);

    [Theory]
    [InlineData(0f, "A")]
    [InlineData(0.25f, "A")]      // exactly on the boundary: the earlier row
    [InlineData(0.2500001f, "B")]
    [InlineData(0.75f, "B")]
    [InlineData(0.7500001f, "C")]
    [InlineData(1f, "C")]
    public void A_draw_goes_to_the_first_row_whose_running_share_reaches_it(float r, string expected)
    {
        Assert.Equal(expected, abc.Roll(r));
    }

    [Fact]
    public void The_letter_table_at_zero_one_and_a_boundary()
    {
        var table = Jelly.letterDropTable;
        Assert.Equal("E", table.Roll(0f));

        // the draw's rule, in 32-bit floats, says what r = 1 gives: the last row whose running
        // share reaches 1, or Q when rounding leaves the final share below 1
        float total = 0f;
        foreach (var (_, w) in table.items) total += w;
        float sum = 0f;
        string? reaching = null;
        var boundaries = new List<float>();
        // Divides each weight before adding, in row order; another order or precision could round
        // to other boundaries and break the exact checks below.
        foreach (var (letter, w) in table.items)
        {
            sum += w / total;
            boundaries.Add(sum);
            if (reaching == null && sum >= 1f) reaching = letter;
        }
        Assert.Equal(reaching ?? "Q", table.Roll(1f));

        // the running share after E belongs to E; the next float up to A
        Assert.Equal("E", table.Roll(boundaries[0]));
        Assert.Equal("A", table.Roll(MathF.BitIncrement(boundaries[0])));
        // Index 7 is S, the eighth row, so its boundary still belongs to S and the next float up
        // to L.
        Assert.Equal("S", table.Roll(boundaries[7]));
        Assert.Equal("L", table.Roll(MathF.BitIncrement(boundaries[7])));
    }

    [Fact]
    public void The_letter_table_has_the_Parts_rows_in_order()
    {
        var rows = Jelly.letterDropTable.items;
        Assert.Equal("EARIOTNSLCUDPMHGBFYWKVXZJQ", string.Concat(rows.Select(r => r.item)));
        Assert.Equal(509.68f, rows.Sum(r => r.weight), 2);
        Assert.Equal(56.88f, rows[0].weight);
        Assert.Equal(1f, rows[^1].weight);
    }

    [Fact]
    public void Over_many_rolls_the_letters_come_in_their_shares()
    {
        using var host = new HeadlessHost();
        host.Seed(1234);
        const int rolls = 400_000;
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < rolls; i++)
        {
            var letter = Jelly.letterDropTable.Roll();
            counts[letter] = counts.GetValueOrDefault(letter) + 1;
        }
        foreach (var (letter, weight) in Jelly.letterDropTable.items)
        {
            // For Q, weight 1 gives about 785 expected rolls and a tolerance of about 113, so 672
            // to 898 passes.
            double expected = weight / 509.68 * rolls;
            // four standard deviations of a binomial count
            double tolerance = 4 * Math.Sqrt(expected * (1 - weight / 509.68)) + 1;
            Assert.InRange(counts.GetValueOrDefault(letter), expected - tolerance, expected + tolerance);
        }
        // E about 56.88 times as often as Q
        Assert.InRange(counts["E"] / (double)counts["Q"], 48, 67);
    }

    [Fact]
    public void Weights_adding_up_to_zero_give_the_last_item()
    {
        // With a total of 0, a share computed as weight / total is 0 / 0, which is NaN. No
        // comparison with NaN holds, so even r = 0 must end at the last row.
        var table = new DropTable<int>([(1, 0f), (2, 0f), (3, 0f)]);
        Assert.Equal(3, table.Roll(0f));
        Assert.Equal(3, table.Roll(0.5f));
        Assert.Equal(3, table.Roll(1f));
    }

    [Fact]
    public void The_table_keeps_its_rows_by_reference_and_a_roll_changes_nothing()
    {
        (string, float)[] rows = [("X", 3f), ("Y", 1f)];
        var table = new DropTable<string>(rows);
        Assert.Same(rows, table.items);
        // i / 9f runs from 0 to 1 with both ends included.
        for (int i = 0; i < 10; i++) table.Roll(i / 9f);
        Assert.Equal([("X", 3f), ("Y", 1f)], rows);
    }
}
