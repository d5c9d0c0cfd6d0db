/*
 * Walks the tables of a CFF font once, in the constructor, to find the byte range of each
 * charstring and subroutine, then interprets charstrings on demand. Measure and Outline both reset
 * the same interpreter fields and call Run, which stacks numbers and hands them to MoveTo, LineTo
 * and CurveBy when an operator arrives. Those advance the pen; lines and curves also grow the box
 * through Include, and while contours is set the points are collected too. An index out of range
 * during a run marks the glyph as damaged and costs only that glyph.
 */
namespace Wobblewords.Engine.Typography;

/// <summary>
/// Ink boxes of the glyphs of a CFF font (OpenType with PostScript outlines), by running each
/// Type 2 charstring just far enough to see where its points and curve extremes go. The same run
/// can also hand back the outline itself, curves cut into short straight pieces, for art that is
/// drawn from the letters' shapes.
/// </summary>
internal sealed class CffBounds
{
    /// <summary>
    /// Held by reference, not copied; the ranges below are absolute positions in it, with the end
    /// exclusive.
    /// </summary>
    private readonly byte[] d;
    private readonly List<(int start, int end)> charStrings = new();
    private readonly List<(int start, int end)> globalSubrs = new();
    private readonly List<(int start, int end)> localSubrs = new();

    // Interpreter state for one glyph.
    private readonly float[] stack = new float[64];
    /// <summary>
    /// Count of operands on the stack. Subroutine calls leave it alone, so operands pushed by a
    /// caller can be consumed inside the subroutine.
    /// </summary>
    private int sp;
    /// <summary>
    /// Stem hints declared so far; they draw nothing, but their number gives the length of a hint
    /// mask.
    /// </summary>
    private int stems;
    private bool widthSeen;
    /// <summary>
    /// Pen position and box in font units. The box starts inverted and means nothing until any is
    /// true.
    /// </summary>
    private float x, y, minX, minY, maxX, maxY;
    private bool any, ended;
    // Set while an outline is being collected.
    private List<List<System.Numerics.Vector2>>? contours;
    private const int curveSteps = 12;

    /// <summary>
    /// The cff argument is where the table starts in data. Only the first font of the table is
    /// read.
    /// </summary>
    public CffBounds(byte[] data, int cff)
    {
        d = data;
        int headerSize = d[cff + 2];
        int at = cff + headerSize;
        // The four indexes lie back to back and an index's end is known only by reading it, so
        // even the unused ones must be walked, in this order.
        at = ReadIndex(at, null);                     // names
        var topDicts = new List<(int start, int end)>();
        at = ReadIndex(at, topDicts);
        at = ReadIndex(at, null);                     // strings
        ReadIndex(at, globalSubrs);
        if (topDicts.Count == 0) return;

        var top = ReadDict(topDicts[0].start, topDicts[0].end);
        // Operator 17 holds the charstrings' offset, counted from the start of the table.
        if (top.TryGetValue(17, out var cs)) ReadIndex(cff + (int)cs[0], charStrings);
        // Operator 18 holds two numbers, the private dictionary's size and then its offset.
        if (top.TryGetValue(18, out var priv) && priv.Length == 2)
        {
            int privStart = cff + (int)priv[1];
            var privDict = ReadDict(privStart, privStart + (int)priv[0]);
            // Local subroutines are counted from the private dictionary, not from the table.
            if (privDict.TryGetValue(19, out var subrs)) ReadIndex(privStart + (int)subrs[0], localSubrs);
        }
    }

    /// <summary>
    /// Fills boxes in place by glyph index; an entry without ink, or past the last charstring, is
    /// left as it came.
    /// </summary>
    public void Measure(FontFace.GlyphBox[] boxes)
    {
        for (int g = 0; g < boxes.Length && g < charStrings.Count; g++)
        {
            sp = 0;
            stems = 0;
            widthSeen = false;
            x = y = 0;
            any = ended = false;
            minX = minY = float.MaxValue;
            maxX = maxY = float.MinValue;
            try
            {
                Run(charStrings[g], 0);
            }
            catch (IndexOutOfRangeException)
            {
                continue; // a damaged glyph keeps an empty box
            }
            // Rounded outward so that the box still covers the ink: 10.2 to 20.7 becomes 10 to 21.
            if (any)
                boxes[g] = new FontFace.GlyphBox((short)MathF.Floor(minX), (short)MathF.Floor(minY), (short)MathF.Ceiling(maxX), (short)MathF.Ceiling(maxY));
        }
    }

    /// <summary>
    /// The closed contours of <paramref name="glyph"/> in font units (y up), each curve cut into
    /// <see cref="curveSteps"/> pieces; empty for a glyph without ink or a damaged one.
    /// </summary>
    public List<System.Numerics.Vector2[]> Outline(int glyph)
    {
        var result = new List<System.Numerics.Vector2[]>();
        if (glyph < 0 || glyph >= charStrings.Count) return result;
        // The interpreter fields belong to the instance, so concurrent outlines must take turns.
        lock (stack)
        {
            sp = 0;
            stems = 0;
            widthSeen = false;
            x = y = 0;
            any = ended = false;
            minX = minY = float.MaxValue;
            maxX = maxY = float.MinValue;
            contours = new List<List<System.Numerics.Vector2>>();
            try
            {
                Run(charStrings[glyph], 0);
                foreach (var c in contours)
                    if (c.Count >= 3) result.Add(c.ToArray());
            }
            catch (IndexOutOfRangeException)
            {
                // Contours copied before the failure are dropped too, so a caller gets a whole
                // outline or none.
                result.Clear();
            }
            finally
            {
                // Left set, it would make a later Measure collect points as well.
                contours = null;
            }
        }
        return result;
    }

    /// <summary>
    /// Does nothing while only measuring. Drawing with no move before it starts a contour at the
    /// origin, where the pen begins.
    /// </summary>
    private void Point(float px, float py)
    {
        if (contours == null) return;
        if (contours.Count == 0) contours.Add(new List<System.Numerics.Vector2> { new(0, 0) });
        contours[^1].Add(new System.Numerics.Vector2(px, py));
    }

    /// <summary>
    /// Adds the range of each item when a list is given, and returns the position just past the
    /// index.
    /// </summary>
    private int ReadIndex(int at, List<(int start, int end)>? items)
    {
        int count = FontFace.U16(d, at);
        // An empty index is its two count bytes alone, with no offset size or offsets after them.
        if (count == 0) return at + 2;
        int offSize = d[at + 2];
        int offsets = at + 3;
        // Offsets count from 1, hence the minus one. With at = 100, two items and one-byte
        // offsets, the offsets fill 103 to 105, dataStart is 105 and the first item begins at 106.
        int dataStart = offsets + (count + 1) * offSize - 1;
        int Offset(int i)
        {
            int v = 0;
            for (int k = 0; k < offSize; k++) v = (v << 8) | d[offsets + i * offSize + k];
            return v;
        }
        for (int i = 0; i < count; i++) items?.Add((dataStart + Offset(i), dataStart + Offset(i + 1)));
        return dataStart + Offset(count);
    }

    /// <summary>
    /// Operands come before their operator, so they are gathered until one arrives and stored under
    /// its number. Real numbers are stored as 0, which keeps the other operands in their places.
    /// </summary>
    private Dictionary<int, float[]> ReadDict(int at, int end)
    {
        var dict = new Dictionary<int, float[]>();
        var operands = new List<float>();
        while (at < end)
        {
            int b = d[at];
            if (b <= 21)
            {
                int op = b;
                at++;
                // Two-byte operators get keys from 1200 up, clear of the one-byte ones.
                if (b == 12) op = 1200 + d[at++];
                dict[op] = operands.ToArray();
                operands.Clear();
            }
            else if (b == 28) { operands.Add(FontFace.S16(d, at + 1)); at += 3; }
            else if (b == 29) { operands.Add((int)FontFace.U32(d, at + 1)); at += 5; }
            else if (b == 30) { at = SkipReal(at + 1); operands.Add(0); }
            else if (b >= 32 && b <= 246) { operands.Add(b - 139); at++; }
            else if (b >= 247 && b <= 250) { operands.Add((b - 247) * 256 + d[at + 1] + 108); at += 2; }
            else if (b >= 251 && b <= 254) { operands.Add(-(b - 251) * 256 - d[at + 1] - 108); at += 2; }
            else at++;
        }
        return dict;
    }

    /// <summary>
    /// A real packs two half-bytes to a byte, and a half-byte of F in either place ends it.
    /// </summary>
    private int SkipReal(int at)
    {
        while (true)
        {
            int b = d[at++];
            if ((b & 0x0F) == 0x0F || (b >> 4) == 0x0F) return at;
        }
    }

    /// <summary>
    /// Subroutine numbers are stored with this subtracted: among 500 subroutines the bias is 107,
    /// so a stored -107 calls the first.
    /// </summary>
    private static int Bias(int count) => count < 1240 ? 107 : count < 33900 ? 1131 : 32768;

    /// <summary>
    /// Runs one charstring or subroutine. The depth limit ends subroutines that call themselves;
    /// deeper calls are skipped silently.
    /// </summary>
    private void Run((int start, int end) code, int depth)
    {
        if (depth > 10) return;
        int at = code.start;
        while (at < code.end && !ended)
        {
            int b = d[at++];
            // Numbers take one to five bytes: 139 is 0, 247 followed by 0 is 108, 251 followed by
            // 0 is -108, and 255 leads a 16.16 fixed-point value.
            if (b >= 32 || b == 28)
            {
                float v;
                if (b == 28) { v = FontFace.S16(d, at); at += 2; }
                else if (b <= 246) v = b - 139;
                else if (b <= 250) v = (b - 247) * 256 + d[at++] + 108;
                else if (b <= 254) v = -(b - 251) * 256 - d[at++] - 108;
                else { v = (int)FontFace.U32(d, at) / 65536f; at += 4; }
                // Values beyond the 64th are dropped, though their bytes are still consumed so
                // that decoding stays in step.
                if (sp < stack.Length) stack[sp++] = v;
                continue;
            }
            switch (b)
            {
                case 1: case 3: case 18: case 23: // stems
                    // Stems come in pairs, so an odd count means the glyph's width leads: five
                    // values are a width and two stems.
                    TakeWidth(sp % 2 == 1);
                    stems += sp / 2;
                    sp = 0;
                    break;
                case 19: case 20: // hintmask, cntrmask: stems may be given implicitly
                    TakeWidth(sp % 2 == 1);
                    stems += sp / 2;
                    sp = 0;
                    // The mask has one bit per stem, in whole bytes: nine stems take two.
                    // Unskipped, it would be executed as operators.
                    at += (stems + 7) / 8;
                    break;
                // A move needs two operands, so a third is the width. TakeWidth goes first because
                // it changes sp, from which the arguments are then counted.
                case 21: TakeWidth(sp > 2); MoveTo(Arg(sp - 2), Arg(sp - 1)); sp = 0; break;
                case 22: TakeWidth(sp > 1); MoveTo(Arg(sp - 1), 0); sp = 0; break;
                case 4: TakeWidth(sp > 1); MoveTo(0, Arg(sp - 1)); sp = 0; break;
                case 5:
                    for (int i = 0; i + 1 < sp; i += 2) LineTo(stack[i], stack[i + 1]);
                    sp = 0;
                    break;
                case 6: case 7:
                    {
                        // Each operand is one line, alternating between the axes.
                        bool horizontal = b == 6;
                        for (int i = 0; i < sp; i++, horizontal = !horizontal)
                            LineTo(horizontal ? stack[i] : 0, horizontal ? 0 : stack[i]);
                        sp = 0;
                        break;
                    }
                case 8:
                    for (int i = 0; i + 5 < sp; i += 6) Curve(i);
                    sp = 0;
                    break;
                case 24: // rcurveline
                    {
                        int i = 0;
                        // Stops short of the last two operands, which are the line: eight make one
                        // curve and one line.
                        for (; i + 5 < sp - 2; i += 6) Curve(i);
                        if (i + 1 < sp) LineTo(stack[i], stack[i + 1]);
                        sp = 0;
                        break;
                    }
                case 25: // rlinecurve
                    {
                        int i = 0;
                        // The last six operands are kept for the curve: eight make one line and
                        // one curve.
                        for (; i + 1 < sp - 6; i += 2) LineTo(stack[i], stack[i + 1]);
                        if (i + 5 < sp) Curve(i);
                        sp = 0;
                        break;
                    }
                case 26: case 27: // vvcurveto, hhcurveto
                    {
                        int i = 0;
                        float first = 0;
                        // An odd operand out is the first curve's start offset on the other axis;
                        // later curves start straight along theirs.
                        if (sp % 2 == 1) first = stack[i++];
                        for (; i + 3 < sp; i += 4)
                        {
                            if (b == 27) CurveBy(stack[i], first, stack[i + 1], stack[i + 2], stack[i + 3], 0);
                            else CurveBy(first, stack[i], stack[i + 1], stack[i + 2], 0, stack[i + 3]);
                            first = 0;
                        }
                        sp = 0;
                        break;
                    }
                case 30: case 31: // vhcurveto, hvcurveto
                    {
                        bool horizontal = b == 31;
                        for (int i = 0; i + 3 < sp; i += 4, horizontal = !horizontal)
                        {
                            // Only the final curve can have a fifth operand, which tilts its end.
                            // With nine operands, the first curve sees nine left and uses 0, the
                            // second sees five and takes stack[8].
                            float last = sp - i == 5 ? stack[i + 4] : 0;
                            if (horizontal) CurveBy(stack[i], 0, stack[i + 1], stack[i + 2], last, stack[i + 3]);
                            else CurveBy(0, stack[i], stack[i + 1], stack[i + 2], stack[i + 3], last);
                        }
                        sp = 0;
                        break;
                    }
                case 10: case 29: // callsubr, callgsubr
                    {
                        if (sp == 0) return;
                        var subrs = b == 10 ? localSubrs : globalSubrs;
                        // The number is popped before the call, leaving the rest for the
                        // subroutine; one that is out of range is ignored.
                        int index = (int)stack[--sp] + Bias(subrs.Count);
                        if (index >= 0 && index < subrs.Count) Run(subrs[index], depth + 1);
                        break;
                    }
                case 11: return;
                // Setting ended stops the calling levels as well, where a plain return would
                // resume them.
                case 14: ended = true; return;
                case 12: Escape(d[at++]); break;
                default: sp = 0; break;
            }
        }
    }

    /// <summary>
    /// Draws the four flex forms, each a pair of curves. Other operators, and a flex with too few
    /// operands, only clear the stack.
    /// </summary>
    private void Escape(int op)
    {
        var s = stack;
        switch (op)
        {
            case 35 when sp >= 12: // flex
                CurveBy(s[0], s[1], s[2], s[3], s[4], s[5]);
                CurveBy(s[6], s[7], s[8], s[9], s[10], s[11]);
                break;
            case 34 when sp >= 7: // hflex
                CurveBy(s[0], 0, s[1], s[2], s[3], 0);
                CurveBy(s[4], 0, s[5], -s[2], s[6], 0);
                break;
            case 36 when sp >= 9: // hflex1
                CurveBy(s[0], s[1], s[2], s[3], s[4], 0);
                // The last vertical step undoes the earlier ones, so the pair ends at its starting
                // height.
                CurveBy(s[5], 0, s[6], s[7], s[8], -(s[1] + s[3] + s[7]));
                break;
            case 37 when sp >= 11: // flex1
                {
                    float dx = s[0] + s[2] + s[4] + s[6] + s[8];
                    float dy = s[1] + s[3] + s[5] + s[7] + s[9];
                    CurveBy(s[0], s[1], s[2], s[3], s[4], s[5]);
                    // The last operand runs along the axis with the larger total, and the other
                    // axis returns to its start: totals of 100 and 5 end with a vertical step of
                    // -5.
                    if (MathF.Abs(dx) > MathF.Abs(dy)) CurveBy(s[6], s[7], s[8], s[9], s[10], -dy);
                    else CurveBy(s[6], s[7], s[8], s[9], -dx, s[10]);
                    break;
                }
        }
        sp = 0;
    }

    /// <summary>
    /// A missing operand counts as 0, rather than as a value left over from an earlier operator.
    /// </summary>
    private float Arg(int i) => i >= 0 && i < sp ? stack[i] : 0;

    /// <summary>
    /// A width may come only before the first operator that checks for one, so later calls do
    /// nothing. It lies at the bottom of the stack, and the rest shift down over it.
    /// </summary>
    private void TakeWidth(bool present)
    {
        if (widthSeen) return;
        widthSeen = true;
        if (!present || sp == 0) return;
        Array.Copy(stack, 1, stack, 0, sp - 1);
        sp--;
    }

    /// <summary>
    /// Leaves the box alone, so a move with nothing drawn after it adds no ink.
    /// </summary>
    private void MoveTo(float dx, float dy)
    {
        x += dx;
        y += dy;
        contours?.Add(new List<System.Numerics.Vector2> { new(x, y) });
    }

    private void Include(float px, float py)
    {
        any = true;
        if (px < minX) minX = px;
        if (px > maxX) maxX = px;
        if (py < minY) minY = py;
        if (py > maxY) maxY = py;
    }

    private void LineTo(float dx, float dy)
    {
        // The start must be included here, since the move that led to it did not.
        Include(x, y);
        x += dx;
        y += dy;
        Include(x, y);
        Point(x, y);
    }

    private void Curve(int i) => CurveBy(stack[i], stack[i + 1], stack[i + 2], stack[i + 3], stack[i + 4], stack[i + 5]);

    /// <summary>
    /// Each pair is relative to the point before it. Control points stay out of the box because the
    /// curve may not reach them.
    /// </summary>
    private void CurveBy(float dx1, float dy1, float dx2, float dy2, float dx3, float dy3)
    {
        float x0 = x, y0 = y;
        float x1 = x0 + dx1, y1 = y0 + dy1;
        float x2 = x1 + dx2, y2 = y1 + dy2;
        float x3 = x2 + dx3, y3 = y2 + dy3;
        Include(x0, y0);
        Include(x3, y3);
        // Extremes inside the curve: where the derivative of one coordinate is zero.
        foreach (float t in Extremes(x0, x1, x2, x3)) Include(Cubic(x0, x1, x2, x3, t), Cubic(y0, y1, y2, y3, t));
        foreach (float t in Extremes(y0, y1, y2, y3)) Include(Cubic(x0, x1, x2, x3, t), Cubic(y0, y1, y2, y3, t));
        if (contours != null)
            for (int i = 1; i <= curveSteps; i++)
            {
                float t = i / (float)curveSteps;
                Point(Cubic(x0, x1, x2, x3, t), Cubic(y0, y1, y2, y3, t));
            }
        x = x3;
        y = y3;
    }

    private static float Cubic(float p0, float p1, float p2, float p3, float t)
    {
        float u = 1 - t;
        return u * u * u * p0 + 3 * u * u * t * p1 + 3 * u * t * t * p2 + t * t * t * p3;
    }

    /// <summary>
    /// Yields where one coordinate turns, strictly between 0 and 1, since the ends are already in
    /// the box.
    /// </summary>
    private static IEnumerable<float> Extremes(float p0, float p1, float p2, float p3)
    {
        // B'(t)/3 = a t² + b t + c
        float a = -p0 + 3 * p1 - 3 * p2 + p3;
        float b = 2 * (p0 - 2 * p1 + p2);
        float c = p1 - p0;
        // Without a square term the derivative is linear. For 0, 10, 10, 0, a is 0, b is -20 and c
        // is 10, so t is 0.5 and the curve peaks at 7.5, not 10.
        if (MathF.Abs(a) < 1e-6f)
        {
            if (MathF.Abs(b) > 1e-6f)
            {
                float t = -c / b;
                if (t > 0 && t < 1) yield return t;
            }
            yield break;
        }
        float disc = b * b - 4 * a * c;
        // With no real root the coordinate never turns, and its ends are its extremes.
        if (disc < 0) yield break;
        float root = MathF.Sqrt(disc);
        float t1 = (-b + root) / (2 * a), t2 = (-b - root) / (2 * a);
        if (t1 > 0 && t1 < 1) yield return t1;
        if (t2 > 0 && t2 < 1) yield return t2;
    }
}
