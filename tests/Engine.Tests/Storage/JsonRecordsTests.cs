/*
 * Pins down how JsonRecords turns objects into JSON text and back, using small nested record types
 * whose field defaults double as expected values. ToJson and TryToJson write the text; Read gives
 * a result whose Status, Record and Problem are checked together for good, partial, broken and
 * blank text. The nested types marked Storable take part in storage, while Transient lacks the
 * mark to show what is left out. Changing a default or the order of fields in Sample changes the
 * strings and tuples expected by several tests.
 */
using Wobblewords.Engine.Serialization;

namespace Wobblewords.Engine.Tests.Storage;

public sealed class JsonRecordsTests
{
    /// <summary>
    /// Written as its number, not its name: loud is 1, hence "mood":1 in the expected text.
    /// </summary>
    public enum Mood { calm, loud }

    [Storable]
    public class Inner
    {
        public int n = 7;
        public string s = "x";
    }

    // Not storable: fields of this type are left out.
    public class Transient
    {
        public int x = 1;
    }

    /// <summary>
    /// Holds one field of each stored kind, mixed with members that must stay out of the text:
    /// transient, fixedValue, skipped, shared and Derived.
    /// </summary>
    [Storable]
    public class Sample
    {
        public int zed = 1;
        public string alpha = "a";
        public Inner inner = new();
        public Transient transient = new();
        public Color colour = new(0.1f, 0.2f, 0.3f, 0.4f);
        public bool flag = true;
        public float f = 0.5f;
        public List<int> list = new() { 1, 2 };
        public Inner[] inners = { new() };
        public Mood mood = Mood.loud;
        public readonly int fixedValue = 3;
        [NonSerialized] public int skipped = 4;
        public static int shared = 5;
        public int Derived => zed * 2;
    }

    [Storable]
    public class Base
    {
        public int first = 1;
    }

    /// <summary>
    /// Shows that inherited fields are stored too, the base type's before its own: first, then
    /// second.
    /// </summary>
    [Storable]
    public class Extended : Base
    {
        public int second = 2;
    }

    /// <summary>
    /// Its only parameterless constructor is private. That one passes -1 to the public constructor
    /// and then sets made, so made tells which constructor a reader used.
    /// </summary>
    [Storable]
    public class NoDefaultConstructor
    {
        public int value;
        public string made = "";

        public NoDefaultConstructor(int value) => this.value = value;

        private NoDefaultConstructor() : this(-1) => made = "private";
    }

    /// <summary>
    /// Can point at itself, which makes a record with no finite JSON text.
    /// </summary>
    [Storable]
    public class Node
    {
        public Node? next;
    }

    [Storable]
    public class Floats
    {
        public float value;
        public Color colour;
    }

    [Fact]
    public void Only_stored_fields_are_written_in_declaration_order_as_one_compact_object()
    {
        Assert.Equal(
            "{\"zed\":1,\"alpha\":\"a\",\"inner\":{\"n\":7,\"s\":\"x\"},\"colour\":{\"r\":0.1,\"g\":0.2,\"b\":0.3,\"a\":0.4}," +
            "\"flag\":true,\"f\":0.5,\"list\":[1,2],\"inners\":[{\"n\":7,\"s\":\"x\"}],\"mood\":1}",
            JsonRecords.ToJson(new Sample()));
        Assert.Equal("{\"first\":1,\"second\":2}", JsonRecords.ToJson(new Extended()));
    }

    [Fact]
    public void Text_reads_back_into_every_stored_field()
    {
        // Each value set here differs from Sample's default, so a field lost in writing or reading
        // would show up as its default.
        var original = new Sample
        {
            zed = -9, alpha = "quote \" and é", flag = false, f = -2.25f, mood = Mood.calm,
            inner = new Inner { n = 0, s = "" }, colour = new Color(1, 0, 0.5f, 0.25f),
            list = new() { 3 }, inners = new[] { new Inner { n = 8 }, new Inner { s = "y" } },
        };
        original.transient.x = 99;

        var result = JsonRecords.Read<Sample>(JsonRecords.ToJson(original));
        Assert.Equal(JsonReadStatus.read, result.Status);
        var copy = result.Record!;
        Assert.Equal((-9, "quote \" and é", false, -2.25f, Mood.calm), (copy.zed, copy.alpha, copy.flag, copy.f, copy.mood));
        Assert.Equal((0, ""), (copy.inner.n, copy.inner.s));
        Assert.Equal(new Color(1, 0, 0.5f, 0.25f), copy.colour);
        // The list from the text replaces the default one; adding to it would give 1, 2, 3.
        Assert.Equal(new[] { 3 }, copy.list);
        // An element's unset field keeps Inner's default, so the first pair has s "x" and the
        // second has n 7.
        Assert.Equal(new[] { (8, "x"), (7, "y") }, copy.inners.Select(i => (i.n, i.s)));
        Assert.Equal(1, copy.transient.x); // never stored: the default stands
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(0.6156863f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(-float.MaxValue)]
    [InlineData(1.17549435E-38f)]
    [InlineData(16777215f)]
    [InlineData(-0f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Floats_read_back_to_the_same_bits(float value)
    {
        var text = JsonRecords.ToJson(new Floats { value = value, colour = new Color(value, value, value, value) });
        var copy = JsonRecords.Read<Floats>(text).Record!;
        // Bits are compared because -0 and 0 count as equal as floats, so a lost sign would go
        // unnoticed.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(copy.value));
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(copy.colour.a));
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("{\"zed\":5}")]
    [InlineData("{\"zed\":5,\"alpha\":null,\"inner\":null,\"list\":null}")]
    [InlineData("{\"zed\":5,\"inner\":{}}")]
    public void Members_missing_or_null_in_the_text_keep_their_defaults(string text)
    {
        var result = JsonRecords.Read<Sample>(text);
        Assert.Equal(JsonReadStatus.read, result.Status);
        var record = result.Record!;
        // Only "{}" leaves zed out and keeps its default of 1; the other texts set it to 5.
        Assert.Equal(text == "{}" ? 1 : 5, record.zed);
        Assert.Equal(("a", 7, "x"), (record.alpha, record.inner.n, record.inner.s));
        Assert.Equal(new[] { 1, 2 }, record.list);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), record.colour);
    }

    [Fact]
    public void A_partial_nested_record_keeps_the_defaults_of_what_it_lacks()
    {
        var record = JsonRecords.Read<Sample>("{\"inner\":{\"s\":\"y\"},\"colour\":{\"r\":1}}").Record!;
        Assert.Equal((7, "y"), (record.inner.n, record.inner.s));
        Assert.Equal(new Color(1, 0, 0, 0), record.colour); // a struct starts from zero, as structs do
    }

    [Fact]
    public void Members_the_record_lacks_are_reported_but_the_record_is_read()
    {
        // Unknown members stand at two depths, "future" in the record and "extra" in inner, and
        // neither stops the known members beside them from being read.
        var result = JsonRecords.Read<Sample>("{\"zed\":5,\"future\":true,\"inner\":{\"n\":2,\"extra\":[1]}}");
        Assert.Equal(JsonReadStatus.readWithUnknownMembers, result.Status);
        Assert.Equal((5, 2), (result.Record!.zed, result.Record.inner.n));
        Assert.NotNull(result.Problem);
    }

    /// <summary>
    /// The cases cover broken or trailing syntax, a root that is not an object, and members of the
    /// wrong kind. A number must also fit its field: 1.5 is no int, and 99999999999 is beyond the
    /// int maximum of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"zed\":")]
    [InlineData("{\"zed\":1}}")]
    [InlineData("[]")]
    [InlineData("\"text\"")]
    [InlineData("12")]
    [InlineData("null")]
    [InlineData("{\"zed\":\"five\"}")]
    [InlineData("{\"zed\":1.5}")]
    [InlineData("{\"zed\":99999999999}")]
    [InlineData("{\"inner\":5}")]
    [InlineData("{\"alpha\":{}}")]
    [InlineData("{\"flag\":1}")]
    [InlineData("{\"colour\":[1,2,3,4]}")]
    public void Text_that_is_not_the_record_is_unreadable_and_never_throws(string text)
    {
        var result = JsonRecords.Read<Sample>(text);
        Assert.Equal(JsonReadStatus.unreadable, result.Status);
        Assert.Null(result.Record);
        Assert.False(string.IsNullOrEmpty(result.Problem));
    }

    /// <summary>
    /// Blank text has a status of its own and no Problem, so a caller can tell nothing stored from
    /// something damaged. The four-letter text null is different: it counts as unreadable.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(" \n\t")]
    [InlineData(null)]
    public void No_text_is_no_record(string? text)
    {
        var result = JsonRecords.Read<Sample>(text);
        Assert.Equal(JsonReadStatus.empty, result.Status);
        Assert.Null(result.Record);
        Assert.Null(result.Problem);
    }

    [Fact]
    public void A_record_is_made_through_its_private_parameterless_constructor()
    {
        // The text's 4 replaces the -1 set by the constructor, while made is not in the text and
        // keeps what the constructor gave it.
        var record = JsonRecords.Read<NoDefaultConstructor>("{\"value\":4}").Record!;
        Assert.Equal((4, "private"), (record.value, record.made));
    }

    [Fact]
    public void A_record_that_cannot_be_written_gives_no_text_and_no_exception()
    {
        var loop = new Node();
        loop.next = loop;
        // TryToJson reports failure through its return value and problem, and leaves json as empty
        // text rather than null.
        Assert.False(JsonRecords.TryToJson(loop, out var json, out var problem));
        Assert.Equal("", json);
        Assert.NotNull(problem);
        Assert.False(JsonRecords.TryToJson(null, out _, out _));
    }

    /// <summary>
    /// A list is storable only when its element type is, which is why List&lt;Inner&gt; passes and
    /// List&lt;Transient&gt; does not.
    /// </summary>
    [Theory]
    [InlineData(typeof(int), true)]
    [InlineData(typeof(string), true)]
    [InlineData(typeof(Mood), true)]
    [InlineData(typeof(Color), true)]
    [InlineData(typeof(Inner), true)]
    [InlineData(typeof(List<Inner>), true)]
    [InlineData(typeof(Inner[]), true)]
    [InlineData(typeof(Transient), false)]
    [InlineData(typeof(List<Transient>), false)]
    [InlineData(typeof(Dictionary<string, int>), false)]
    [InlineData(typeof(object), false)]
    [InlineData(typeof(Extended), true)]
    public void Storable_types(Type type, bool storable) => Assert.Equal(storable, JsonRecords.IsStorable(type));
}
