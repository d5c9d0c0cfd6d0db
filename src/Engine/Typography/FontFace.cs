/*
 * Turns the bytes of one font file into in-memory lookups for characters, advances, kerning and
 * ink boxes, so that measuring text needs no further parsing. Parse creates a face and runs Read,
 * which checks the table directory, takes the global metrics and then hands each table to its own
 * reader. The glyph count is read early because the later readers size their arrays and filter
 * glyph numbers by it. Bad data surfaces as an exception from the big-endian helpers or an
 * explicit throw, and Parse turns that into null. Fallback fills the same fields by hand. Callers
 * map a character to a glyph with GlyphIndex, then pass that number to Advance, Kerning or Box.
 */
using System.Buffers.Binary;
using Wobblewords.Engine.Logging;

namespace Wobblewords.Engine.Typography;

/// <summary>
/// The metrics of one TrueType/OpenType file, read by ourselves so that text measures the same
/// with and without a window: the character map, advances, pair kerning ('kern' and GPOS) and
/// glyph boxes (from 'glyf', or from the CFF outlines). All values are in font units.
/// </summary>
public sealed class FontFace
{
    /// <summary>
    /// The cmap readers store only glyph numbers above 0 and below GlyphCount, so a missing key
    /// means the font cannot draw the character.
    /// </summary>
    private readonly Dictionary<int, int> glyphOfCodepoint = new();
    private ushort[] advances = Array.Empty<ushort>();
    /// <summary>
    /// The key packs the left glyph into the high 16 bits and the right glyph into the low 16: left
    /// 36 and right 57 give 36 * 65536 + 57 = 2359353. Entries go in with TryAdd, so the first
    /// value read for a pair stays.
    /// </summary>
    private readonly Dictionary<uint, short> kerning = new();
    private GlyphBox[] boxes = Array.Empty<GlyphBox>();
    /// <summary>
    /// Set only when the file has no 'glyf' and 'loca' pair but does have a 'CFF ' table; otherwise
    /// Outline returns an empty list.
    /// </summary>
    private CffBounds? cffOutlines;

    /// <summary>The family and style as the file names them, e.g. "Open Sans Bold".</summary>
    public string FullName { get; private set; } = "";
    /// <summary>
    /// The starting values here and below are what Fallback keeps, giving a line height of 800 +
    /// 200 + 0 = 1000 units, exactly one em.
    /// </summary>
    public int UnitsPerEm { get; private set; } = 1000;
    /// <summary>Above the baseline, positive (hhea).</summary>
    public int Ascender { get; private set; } = 800;
    /// <summary>Below the baseline, negative (hhea).</summary>
    public int Descender { get; private set; } = -200;
    public int LineGap { get; private set; }
    public int CapHeight { get; private set; } = 700;
    public int XHeight { get; private set; } = 500;
    public int GlyphCount { get; private set; }
    /// <summary>The file marks itself bold (head.macStyle or OS/2 selection).</summary>
    public bool IsBold { get; private set; }

    /// <summary>Distance between baselines of solid lines, in font units.</summary>
    public int LineHeight => Ascender - Descender + LineGap;

    /// <summary>Ink box of one glyph in font units, y up from the baseline.</summary>
    public readonly struct GlyphBox
    {
        public readonly short xMin, yMin, xMax, yMax;

        public GlyphBox(short xMin, short yMin, short xMax, short yMax)
        {
            this.xMin = xMin;
            this.yMin = yMin;
            this.xMax = xMax;
            this.yMax = yMax;
        }

        /// <summary>
        /// A default box counts as empty because its edges coincide, so glyphs that were never
        /// given a box need no separate flag.
        /// </summary>
        public bool IsEmpty => xMax <= xMin || yMax <= yMin;
    }

    private FontFace() { }

    /// <summary>Reads a font file; null (and a log line) when it is not a font we can read.</summary>
    public static FontFace? Parse(byte[] data, string what = "font")
    {
        // A read past the end of the array throws ArgumentOutOfRangeException, which is an
        // ArgumentException, so a truncated file ends in the catch below. Exceptions of other
        // kinds pass through to the caller.
        try
        {
            var face = new FontFace();
            face.Read(data);
            return face;
        }
        catch (Exception e) when (e is ArgumentException or IndexOutOfRangeException or InvalidDataException or OverflowException)
        {
            Log.Error($"cannot read {what}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Metrics for when no font file can be read: every glyph half an em wide. Text still lays out
    /// (and tests of layout logic do not depend on a file).
    /// </summary>
    public static FontFace Fallback()
    {
        // Glyph 0 is the missing glyph and glyph 1 stands for every mapped character; 500 of the
        // default 1000 units per em makes both half an em wide.
        var face = new FontFace { FullName = "fallback", GlyphCount = 2, advances = new ushort[] { 500, 500 } };
        // Maps the ASCII characters 32 to 126; anything else resolves to glyph 0, which has the
        // same advance but an empty box.
        for (int c = 32; c < 127; c++) face.glyphOfCodepoint[c] = 1;
        face.boxes = new[] { default(GlyphBox), new GlyphBox(50, 0, 450, 700) };
        return face;
    }

    public bool HasGlyph(int codepoint) => glyphOfCodepoint.ContainsKey(codepoint);

    /// <summary>The glyph for a character, 0 (the missing glyph) when the font has none.</summary>
    public int GlyphIndex(int codepoint) => glyphOfCodepoint.TryGetValue(codepoint, out var g) ? g : 0;

    /// <summary>Every character the font maps, in ascending order.</summary>
    public IEnumerable<int> Codepoints => glyphOfCodepoint.Keys.Order();

    /// <summary>
    /// A glyph number beyond the array takes the last advance rather than throwing, and half an em
    /// is used while no advances are set.
    /// </summary>
    public int Advance(int glyph) =>
        advances.Length == 0 ? UnitsPerEm / 2 : advances[Math.Clamp(glyph, 0, advances.Length - 1)];

    /// <summary>The change to the advance of <paramref name="left"/> when followed by <paramref name="right"/>.</summary>
    public int Kerning(int left, int right) =>
        kerning.Count != 0 && kerning.TryGetValue(((uint)left << 16) | (uint)right, out var k) ? k : 0;

    /// <summary>
    /// The closed contours of a glyph in font units (y up, curves cut into short straight pieces),
    /// for art drawn from the letters' shapes. Only PostScript (CFF) outlines are read; other
    /// faces, and glyphs without ink, give none.
    /// </summary>
    public IReadOnlyList<System.Numerics.Vector2[]> Outline(int glyph) =>
        cffOutlines?.Outline(glyph) ?? new List<System.Numerics.Vector2[]>();

    /// <summary>
    /// A glyph number outside the array gives the empty box, so callers need no range check.
    /// </summary>
    public GlyphBox Box(int glyph) => glyph >= 0 && glyph < boxes.Length ? boxes[glyph] : default;

    // ---- reading ----

    private readonly record struct TableEntry(int Offset, int Length);

    /// <summary>
    /// The order of steps matters: GlyphCount must be set before the advances, the character map,
    /// GPOS and the boxes are read, and 'kern' must come before GPOS.
    /// </summary>
    private void Read(byte[] d)
    {
        uint version = U32(d, 0);
        if (version != 0x00010000 && version != 0x4F54544F && version != 0x74727565)
            throw new InvalidDataException("not a TrueType or OpenType file");
        int count = U16(d, 4);
        var tables = new Dictionary<string, TableEntry>();
        for (int i = 0; i < count; i++)
        {
            // The directory starts after a 12-byte header and has 16-byte records: tag, checksum,
            // offset, length. Record 2 therefore starts at byte 44. The checksum is not verified.
            int rec = 12 + 16 * i;
            var tag = System.Text.Encoding.ASCII.GetString(d, rec, 4);
            int offset = (int)U32(d, rec + 8), length = (int)U32(d, rec + 12);
            if (offset < 0 || length < 0 || offset + length > d.Length) throw new InvalidDataException($"table {tag} lies outside the file");
            tables[tag] = new TableEntry(offset, length);
        }
        // These five tables are needed for any layout at all; the others are optional and leave
        // defaults, estimates or empty lookups when absent.
        foreach (var need in new[] { "head", "hhea", "maxp", "cmap", "hmtx" })
            if (!tables.ContainsKey(need)) throw new InvalidDataException($"no {need} table");

        int head = tables["head"].Offset;
        // The floor of 16 keeps a zero in the file from reaching Font.Scale, which divides by this
        // value.
        UnitsPerEm = Math.Max(16, (int)U16(d, head + 18));
        int macStyle = U16(d, head + 44);
        int indexToLoc = S16(d, head + 50);

        GlyphCount = U16(d, tables["maxp"].Offset + 4);

        int hhea = tables["hhea"].Offset;
        Ascender = S16(d, hhea + 4);
        Descender = S16(d, hhea + 6);
        LineGap = S16(d, hhea + 8);
        // The number of full advance records in 'hmtx', which may be smaller than the number of
        // glyphs.
        int metricsCount = U16(d, hhea + 34);

        IsBold = (macStyle & 1) != 0;
        // Estimates for files whose OS/2 table is missing or too old to give these heights: an
        // ascender of 1000 yields 800 and 550.
        CapHeight = (int)(Ascender * 0.8f);
        XHeight = (int)(Ascender * 0.55f);
        if (tables.TryGetValue("OS/2", out var os2) && os2.Length >= 78)
        {
            int o = os2.Offset;
            IsBold |= (U16(d, o + 62) & 0x20) != 0;
            // The two heights exist only from table version 2 on, and 90 bytes is the length that
            // covers the last of them, at offset 88.
            if (U16(d, o) >= 2 && os2.Length >= 90)
            {
                XHeight = S16(d, o + 86);
                CapHeight = S16(d, o + 88);
            }
        }

        ReadAdvances(d, tables["hmtx"].Offset, metricsCount);
        ReadCmap(d, tables["cmap"].Offset);
        if (tables.TryGetValue("name", out var name)) FullName = ReadName(d, name.Offset) ?? "";
        // Because the first value for a pair stays, an adjustment in 'kern' takes precedence over
        // one in GPOS when a file has both.
        if (tables.TryGetValue("kern", out var kern)) ReadKern(d, kern.Offset);
        if (tables.TryGetValue("GPOS", out var gpos)) ReadGpos(d, gpos.Offset);

        // Allocated at full size first, so glyphs without ink, or a face with neither kind of
        // outline, keep empty boxes.
        boxes = new GlyphBox[GlyphCount];
        if (tables.TryGetValue("glyf", out var glyf) && tables.TryGetValue("loca", out var loca))
            ReadGlyfBoxes(d, glyf, loca.Offset, indexToLoc);
        else if (tables.TryGetValue("CFF ", out var cff))
        {
            cffOutlines = new CffBounds(d, cff.Offset);
            cffOutlines.Measure(boxes);
        }
    }

    private void ReadAdvances(byte[] d, int hmtx, int metricsCount)
    {
        // At least one entry, even with no glyphs: the clamp below would throw if its upper limit
        // were 0.
        advances = new ushort[Math.Max(GlyphCount, 1)];
        metricsCount = Math.Clamp(metricsCount, 1, advances.Length);
        // Each full record is 4 bytes, the advance and then the side bearing. Glyphs past the last
        // record share its advance, as in monospaced fonts: with 3 records, glyph 10 reads record
        // 2, at byte 8.
        for (int g = 0; g < advances.Length; g++)
            advances[g] = U16(d, hmtx + 4 * Math.Min(g, metricsCount - 1));
    }

    private void ReadCmap(byte[] d, int cmap)
    {
        int count = U16(d, cmap + 2);
        int best = -1, bestRank = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + 8 * i;
            int platform = U16(d, rec), encoding = U16(d, rec + 2);
            int sub = cmap + (int)U32(d, rec + 4);
            int format = U16(d, sub);
            // Prefer the full Unicode map, then the basic-plane one.
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, 3, 4) or (0, 1, 4) or (0, 0, 4) => 2,
                (3, 0, 4) => 1,
                _ => -1,
            };
            // Unsupported subtables rank -1 and so can never be chosen, and on a tie the first one
            // stays. With (0, 3, 4) followed by (3, 10, 12), the rank rises from 2 to 3 and the
            // format 12 map is used.
            if (rank > bestRank)
            {
                best = sub;
                bestRank = rank;
            }
        }
        if (best < 0) throw new InvalidDataException("no Unicode character map");
        if (U16(d, best) == 12) ReadCmap12(d, best);
        else ReadCmap4(d, best);
    }

    private void ReadCmap4(byte[] d, int sub)
    {
        // Twice the segment count, which is also the byte length of each of the four parallel
        // arrays.
        int segX2 = U16(d, sub + 6);
        // The extra 2 skips a padding word after the end codes. With segX2 = 8 the arrays start at
        // 14, 24, 32 and 40 bytes into the subtable.
        int ends = sub + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = U16(d, ends + 2 * s), start = U16(d, starts + 2 * s);
            int delta = S16(d, deltas + 2 * s), rangeOffset = U16(d, ranges + 2 * s);
            // 0xFFFF is the end marker of the last segment, not a character. The counter is an
            // int, so it cannot wrap at 16 bits.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int g;
                // The sum is taken modulo 65536: character 65 with a delta of -29 gives glyph 36.
                if (rangeOffset == 0) g = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts from its own position in the array, not from the
                    // subtable. For segment 0 with offset 4, the second character is read at
                    // ranges + 6.
                    int at = ranges + 2 * s + rangeOffset + 2 * (c - start);
                    g = U16(d, at);
                    // A stored 0 means no glyph, so the delta must not be added to it.
                    if (g != 0) g = (g + delta) & 0xFFFF;
                }
                // Leaving out glyph 0 makes HasGlyph false for the character, which is what lets
                // Font.Displayed switch to '?'.
                if (g != 0 && g < GlyphCount) glyphOfCodepoint[c] = g;
            }
        }
    }

    private void ReadCmap12(byte[] d, int sub)
    {
        uint groups = U32(d, sub + 12);
        for (uint i = 0; i < groups; i++)
        {
            // Groups follow a 16-byte header, 12 bytes each. If the group count is too high, a
            // read runs past the data and the font is rejected.
            int rec = sub + 16 + (int)(12 * i);
            uint start = U32(d, rec), end = U32(d, rec + 4), glyph = U32(d, rec + 8);
            // The game only draws the basic plane; a huge range in a damaged file must not run away.
            for (uint c = start; c <= end && c <= 0x10FFFF && c - start < 0x10000; c++)
            {
                // Glyph numbers rise in step with the characters: a group starting at 0x1F600 with
                // glyph 500 gives 0x1F603 glyph 503. Characters above the basic plane are stored
                // as well.
                uint g = glyph + (c - start);
                if (g != 0 && g < GlyphCount) glyphOfCodepoint[(int)c] = (int)g;
            }
        }
    }

    private static string? ReadName(byte[] d, int table)
    {
        int count = U16(d, table + 2), strings = table + U16(d, table + 4);
        string? found = null;
        for (int i = 0; i < count; i++)
        {
            int rec = table + 6 + 12 * i;
            int platform = U16(d, rec), nameId = U16(d, rec + 6), length = U16(d, rec + 8), offset = U16(d, rec + 10);
            // Name 4 is the full font name. The first Unicode or Windows record wins at once,
            // since its text is UTF-16; a record from another platform is only remembered in case
            // none follows.
            if (nameId != 4) continue;
            if (platform == 3 || platform == 0)
                return System.Text.Encoding.BigEndianUnicode.GetString(d, strings + offset, length);
            found ??= System.Text.Encoding.Latin1.GetString(d, strings + offset, length);
        }
        return found;
    }

    private void ReadKern(byte[] d, int kern)
    {
        if (U16(d, kern) != 0) return; // the Apple variant is not used by our fonts
        int count = U16(d, kern + 2), sub = kern + 4;
        for (int t = 0; t < count; t++)
        {
            int length = U16(d, sub + 2), coverage = U16(d, sub + 4);
            // The low bits of the coverage word are flags and its high byte is the format. A value
            // of 0x0001 is a horizontal format 0 table and is read; 0x0003 holds minimum values
            // rather than adjustments and is skipped.
            bool horizontal = (coverage & 1) != 0, format0 = (coverage >> 8) == 0, minimum = (coverage & 2) != 0;
            if (horizontal && format0 && !minimum)
            {
                int pairs = U16(d, sub + 6);
                for (int p = 0; p < pairs; p++)
                {
                    // Pairs start 14 bytes in, after the subtable header and its search fields,
                    // and take 6 bytes: left glyph, right glyph, adjustment.
                    int rec = sub + 14 + 6 * p;
                    uint key = ((uint)U16(d, rec) << 16) | U16(d, rec + 2);
                    kerning.TryAdd(key, (short)S16(d, rec + 4));
                }
            }
            // Runs for skipped subtables too, so the next one is still found.
            sub += length;
        }
    }

    /// <summary>Pair adjustments of the 'kern' feature: the x advance of the first glyph.</summary>
    private void ReadGpos(byte[] d, int gpos)
    {
        int featureList = gpos + U16(d, gpos + 6), lookupList = gpos + U16(d, gpos + 8);
        // Features of several scripts often point to the same lookups. The set reads each once and
        // in ascending order, which decides the winner when two lookups hold the same pair. The
        // script list is not consulted, so kerning of all scripts ends up in one map.
        var lookups = new SortedSet<int>();
        int features = U16(d, featureList);
        for (int f = 0; f < features; f++)
        {
            int rec = featureList + 2 + 6 * f;
            if (System.Text.Encoding.ASCII.GetString(d, rec, 4) != "kern") continue;
            int feature = featureList + U16(d, rec + 4);
            int n = U16(d, feature + 2);
            for (int i = 0; i < n; i++) lookups.Add(U16(d, feature + 4 + 2 * i));
        }
        int lookupCount = U16(d, lookupList);
        foreach (int index in lookups)
        {
            if (index >= lookupCount) continue;
            int lookup = lookupList + U16(d, lookupList + 2 + 2 * index);
            int type = U16(d, lookup), subCount = U16(d, lookup + 4);
            for (int s = 0; s < subCount; s++)
            {
                int sub = lookup + U16(d, lookup + 6 + 2 * s);
                int subType = type;
                // Type 9 is a wrapper that holds the real lookup type and a 32-bit offset, counted
                // from the wrapper itself, to the actual subtable.
                if (type == 9)
                {
                    subType = U16(d, sub + 2);
                    sub += (int)U32(d, sub + 4);
                }
                if (subType == 2) ReadPairPos(d, sub);
            }
        }
    }

    private void ReadPairPos(byte[] d, int sub)
    {
        int format = U16(d, sub);
        var coverage = ReadCoverage(d, sub + U16(d, sub + 2));
        int valueFormat1 = U16(d, sub + 4), valueFormat2 = U16(d, sub + 6);
        // A value record has 2 bytes for each bit set in its format. Format 5 (x placement and x
        // advance) is 4 bytes long, with the advance at byte 2; format 4 is 2 bytes, with the
        // advance at 0.
        int size1 = 2 * PopCount(valueFormat1), size2 = 2 * PopCount(valueFormat2);
        int xAdvanceAt = XAdvanceOffset(valueFormat1);
        // Only the first glyph's advance is kept, so a subtable without it has nothing to add.
        if (xAdvanceAt < 0) return;

        if (format == 1)
        {
            int setCount = U16(d, sub + 8);
            // Pair set i belongs to the i-th covered glyph, so this relies on ReadCoverage keeping
            // the order of the file.
            for (int i = 0; i < setCount && i < coverage.Count; i++)
            {
                int set = sub + U16(d, sub + 10 + 2 * i);
                int pairs = U16(d, set);
                for (int p = 0; p < pairs; p++)
                {
                    // Each pair holds the second glyph and both value records, even though the
                    // second record is not used. With formats 4 and 0, a pair is 4 bytes.
                    int rec = set + 2 + p * (2 + size1 + size2);
                    int second = U16(d, rec);
                    int value = S16(d, rec + 2 + xAdvanceAt);
                    // Earlier lookups and subtables win, as in a shaper.
                    if (value != 0) kerning.TryAdd(((uint)coverage[i] << 16) | (uint)second, (short)value);
                }
            }
        }
        else if (format == 2)
        {
            var class1 = ReadClassDef(d, sub + U16(d, sub + 8));
            var class2 = ReadClassDef(d, sub + U16(d, sub + 10));
            int class1Count = U16(d, sub + 12), class2Count = U16(d, sub + 14);
            // Glyphs of class 0 in the second class table are all the glyphs not listed.
            var byClass2 = new List<int>[class2Count];
            // Turns the class table round, from glyph to class into class to glyphs, so each class
            // value below can be spread over its glyph pairs without searching all glyphs again.
            for (int c = 0; c < class2Count; c++) byClass2[c] = new List<int>();
            for (int g = 0; g < GlyphCount; g++)
            {
                int c = class2.TryGetValue(g, out var k) ? k : 0;
                if (c < class2Count) byClass2[c].Add(g);
            }
            foreach (int first in coverage)
            {
                // A covered glyph that the first class table does not list belongs to class 0.
                int c1 = class1.TryGetValue(first, out var k1) ? k1 : 0;
                if (c1 >= class1Count) continue;
                for (int c2 = 0; c2 < class2Count; c2++)
                {
                    // The values form a matrix with a row for each first class. With 3 second
                    // classes and 2-byte records, c1 = 1 and c2 = 2 is entry 5, at 16 + 5 * 2 =
                    // 26.
                    int rec = sub + 16 + (c1 * class2Count + c2) * (size1 + size2);
                    int value = S16(d, rec + xAdvanceAt);
                    // Nothing is stored for a zero, which keeps the map small and leaves the pair
                    // open to later subtables.
                    if (value == 0) continue;
                    foreach (int second in byClass2[c2])
                        kerning.TryAdd(((uint)first << 16) | (uint)second, (short)value);
                }
            }
        }
    }

    private static int PopCount(int v) => System.Numerics.BitOperations.PopCount((uint)v);

    /// <summary>Byte offset of XAdvance inside a value record, -1 when the record has none.</summary>
    private static int XAdvanceOffset(int valueFormat) =>
        (valueFormat & 4) == 0 ? -1 : 2 * PopCount(valueFormat & 3);

    /// <summary>
    /// Lists the covered glyphs so that the position in the list is the coverage index. For ranges
    /// this takes them in file order and does not read their stored start index: a first range of
    /// 10 to 12 gives indexes 0, 1 and 2. An unknown format gives an empty list, hence no kerning.
    /// </summary>
    private static List<int> ReadCoverage(byte[] d, int at)
    {
        var glyphs = new List<int>();
        int format = U16(d, at), count = U16(d, at + 2);
        if (format == 1)
        {
            for (int i = 0; i < count; i++) glyphs.Add(U16(d, at + 4 + 2 * i));
        }
        else if (format == 2)
        {
            for (int i = 0; i < count; i++)
            {
                int rec = at + 4 + 6 * i;
                int start = U16(d, rec), end = U16(d, rec + 2);
                for (int g = start; g <= end; g++) glyphs.Add(g);
            }
        }
        return glyphs;
    }

    /// <summary>
    /// Holds only the glyphs the table lists; callers must treat an absent glyph as class 0. In
    /// format 1 the classes are consecutive from the start glyph, so with start 20, glyph 22 is
    /// read at at + 10.
    /// </summary>
    private static Dictionary<int, int> ReadClassDef(byte[] d, int at)
    {
        var classes = new Dictionary<int, int>();
        int format = U16(d, at);
        if (format == 1)
        {
            int start = U16(d, at + 2), count = U16(d, at + 4);
            for (int i = 0; i < count; i++) classes[start + i] = U16(d, at + 6 + 2 * i);
        }
        else if (format == 2)
        {
            int count = U16(d, at + 2);
            for (int i = 0; i < count; i++)
            {
                int rec = at + 4 + 6 * i;
                int start = U16(d, rec), end = U16(d, rec + 2), cls = U16(d, rec + 4);
                for (int g = start; g <= end; g++) classes[g] = cls;
            }
        }
        return classes;
    }

    private void ReadGlyfBoxes(byte[] d, TableEntry glyf, int loca, int indexToLoc)
    {
        for (int g = 0; g < GlyphCount; g++)
        {
            int start, end;
            // A glyph ends where the next one starts, so 'loca' has one entry more than there are
            // glyphs. The short form stores half the byte offset: an entry of 50 means byte 100.
            if (indexToLoc == 0)
            {
                start = 2 * U16(d, loca + 2 * g);
                end = 2 * U16(d, loca + 2 * g + 2);
            }
            else
            {
                start = (int)U32(d, loca + 4 * g);
                end = (int)U32(d, loca + 4 * g + 4);
            }
            // The glyph header alone is 10 bytes, so anything shorter cannot hold a box and keeps
            // the empty one.
            if (end - start < 10) continue; // no outline (a space)
            int at = glyf.Offset + start;
            // The box follows the 2-byte contour count in the order xMin, yMin, xMax, yMax.
            boxes[g] = new GlyphBox((short)S16(d, at + 2), (short)S16(d, at + 4), (short)S16(d, at + 6), (short)S16(d, at + 8));
        }
    }

    /// <summary>
    /// Font files are big-endian whatever the machine. These helpers also serve as the bounds check
    /// for the readers above, since slicing outside the array throws.
    /// </summary>
    internal static ushort U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at, 2));
    internal static short S16(byte[] d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(at, 2));
    internal static uint U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at, 4));
}
