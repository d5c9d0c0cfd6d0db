/*
 * Uses reflection to find the assignable statics, so a newly added one is checked without being
 * listed here. The main test runs the class constructors, then passes each field to Check, which
 * resets, takes a Snapshot, overwrites the field with a value from Different, resets again and
 * compares. Fields named in perProcess are skipped, and a second test keeps that table in step
 * with the code. Different relies on Changed for values and on Made for nulls. Problems are
 * collected as sentences and reported together.
 */
using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Wobblewords.GameTests;

/// <summary>
/// The game and the engine keep class-level state, and tests (and a new run in the same process)
/// rely on one reset putting all of it back. Every static field that is not readonly or const, and
/// the backing field of every static auto-property with a setter, is changed here and must be back
/// after the reset: the game's through <see cref="GameStatics.ResetAll"/>, the engine's through
/// <see cref="Runtime.Reset"/>.
/// </summary>
[Collection("Game")]
public sealed class StaticsResetTests : IDisposable
{
    // Statics that belong to the process or to the host that runs the game rather than to one run,
    // and why the reset leaves them alone.
    private static readonly Dictionary<string, string> perProcess = new()
    {
        ["Wobblewords.Engine.Core.Application.Names"] =
            "what the application is called (data folder, its variables, window title), given once at start-up",
        ["Wobblewords.Engine.Typography.Font.DefaultName"] =
            "the application's font for canvas text, named once at start-up with its font table",
        ["Wobblewords.Engine.Typography.Font.WorldDefaultName"] =
            "the application's font for text in the world, named once at start-up with its font table",
        ["Wobblewords.Engine.Logging.Log.sinks"] =
            "where the log goes (console, file, a test's memory) is chosen by the host as it starts; a reset keeps the log going",
        ["Wobblewords.Engine.Core.Application.IsHeadless"] =
            "says whether a window is open: the window host sets it as it opens and closes, a reset in between must not change it",
        ["Wobblewords.Engine.Rendering.RenderDevice.current"] =
            "the drawing device of the open window, installed and removed by its render pass; without a window a managed one is made on use",
        ["Wobblewords.Engine.Rendering.Material.GlobalVersion"] =
            "a version that only goes up (the reset bumps it), so a binding cached before the reset reads as stale",
        ["Wobblewords.Words.Meanings.generation"] =
            "a count that only goes up (the reset bumps it), so a load still running from before the reset never publishes its table",
        ["Wobblewords.Engine.Core.Transform.changes"] =
            "a count of transform changes that only goes up (the reset bumps it), so a world matrix kept before the reset reads as stale",
        ["Wobblewords.Engine.Physics.Physics2D.matrixVersion"] =
            "a version that only goes up (the reset bumps it), so colliders filtered before the reset filter again",
        ["Wobblewords.Engine.Rendering.Texture.lastId"] =
            "instance ids stay unique in the process, so a texture from before a reset never shares an id (and a device cache entry) with a new one",
        ["Wobblewords.Engine.Rendering.Mesh.lastId"] =
            "instance ids stay unique in the process, so a mesh from before a reset never shares an id (and a GPU copy) with a new one",
        ["Wobblewords.Engine.Rendering.Shader.lastId"] =
            "instance ids stay unique in the process, so a shader from before a reset never shares an id with a new one",
        ["Wobblewords.Engine.Physics.Collider2D.lastId"] =
            "collider ids stay unique in the process, so a collider from before a reset never shares an id with a new one",
        ["Wobblewords.Shell.GameAssets.making"] =
            "the one background synthesis of the game's sounds, immutable clips made once per process",
        ["Wobblewords.UI.PraiseArt.making"] =
            "the one background drawing of the praise art, immutable pixels made once per process",
        ["Wobblewords.Engine.Timing.LongFrames.collectionsBefore"] =
            "the collector's count as last read: it follows the process's collector, which no reset turns back; the reset reads it afresh",
        ["Wobblewords.Engine.Timing.LongFrames.fullCollectionsBefore"] =
            "the collector's count of full collections as last read: it follows the process's collector; the reset reads it afresh",
        ["Wobblewords.Engine.Timing.LongFrames.pausedBefore"] =
            "the collector's total pause as last read: it follows the process's collector; the reset reads it afresh",
        ["Wobblewords.UI.Icons.drawing"] =
            "the one background drawing of the menu icons' pixels, made once per process; each run makes its own sprites from them",
        ["Wobblewords.Engine.Core.CodeWarmup.started"] =
            "the one worker that compiles the game's code ahead, once per process: compiled code outlives any reset",
        ["Wobblewords.Engine.Timing.LongFrames.compilingBefore"] =
            "the main thread's compile time as last read: it follows the process's compiler, which no reset turns back; the reset reads it afresh",
        ["Wobblewords.UI.PowerUpIcons.drawing"] =
            "the one background drawing of the power-up icons' pixels, made once per process; each run makes its own sprites from them",
        ["Wobblewords.Cast.CharacterAssets.designing"] =
            "the one background design of the characters' shapes, made once per process; each run makes its own meshes from them",
    };

    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        // The reset runs while the host still exists, so the order of these two calls matters.
        Runtime.Reset();
        host.Dispose();
    }

    /// <summary>
    /// One known type from each assembly is enough to find it: first the game's, then the engine's.
    /// </summary>
    private static readonly Assembly[] checkedAssemblies = { typeof(GameStatics).Assembly, typeof(Runtime).Assembly };

    /// <summary>
    /// Constructors of open generic types cannot be run, so those types are left out of the
    /// warm-up. The loop does not stop at the first bad field, so one run lists them all.
    /// </summary>
    [Fact]
    public void EveryMutableStaticIsPutBackByTheReset()
    {
        // Classes register their resets as they are first used; use them all, as a long run would.
        foreach (var type in checkedAssemblies.SelectMany(a => a.GetTypes()).Where(t => !t.ContainsGenericParameters))
            RuntimeHelpers.RunClassConstructor(type.TypeHandle);
        var failures = new List<string>();
        foreach (var field in MutableStatics())
        {
            string name = NameOf(field);
            if (perProcess.ContainsKey(name)) continue;
            // Each closed version of a generic class has its own copy of a static, so the open
            // type has no single value to read. It is reported as a failure so that such state
            // does not go unnoticed.
            if (field.DeclaringType!.ContainsGenericParameters)
            {
                failures.Add($"{name}: a static of a generic class cannot be checked; keep the state in a class that is not generic");
                continue;
            }
            string? failure = Check(field, name);
            if (failure != null) failures.Add(failure);
        }
        Runtime.Reset();
        Assert.True(failures.Count == 0,
            $"{failures.Count} static(s) not put back by the reset (add them to their class's ResetStatics, " +
            "or list them in this test with the reason they live for the whole process):\n" + string.Join("\n", failures));
    }

    [Fact]
    public void EveryExemptionNamesAMutableStaticThatExists()
    {
        // The keys must be spelled as NameOf spells them. Renaming or removing an exempt static,
        // or making it readonly, fails here until its entry is updated.
        var names = MutableStatics().Select(NameOf).ToHashSet();
        foreach (var exempt in perProcess.Keys) Assert.Contains(exempt, names);
    }

    /// <summary>
    /// Returns null when the field came back, otherwise a sentence for the failure list. Failures
    /// to make a value or to reset are caught and turned into such a sentence, so the remaining
    /// fields are still checked.
    /// </summary>
    private static string? Check(FieldInfo field, string name)
    {
        // The declaring assembly decides which reset is on trial: a game field has to be restored
        // by GameStatics.ResetAll, an engine field by Runtime.Reset.
        Action reset = field.DeclaringType!.Assembly == typeof(GameStatics).Assembly ? GameStatics.ResetAll : Runtime.Reset;
        Runtime.Reset();
        // The baseline is what the field holds just after a reset, not what it held when the test
        // reached it, which may be left over from earlier use.
        var initial = new Snapshot(field.GetValue(null));
        object? changed;
        try
        {
            changed = Different(field.FieldType, field.GetValue(null));
        }
        catch (Exception e)
        {
            return $"{name}: the test cannot make a value of {field.FieldType.Name} to change it to ({e.GetType().Name}: {e.Message})";
        }
        field.SetValue(null, changed);
        try
        {
            reset();
        }
        catch (Exception e)
        {
            // The value that broke the reset is taken out by hand before resetting again. Left in
            // place, it could make the reset fail for the fields checked after this one too.
            field.SetValue(null, initial.value);
            Runtime.Reset();
            return $"{name}: the reset failed once it held {Describe(changed)}: {e.GetType().Name}: {e.Message}";
        }
        var after = field.GetValue(null);
        if (initial.Matches(after)) return null;
        // The reset missed this field, so it is restored directly and later checks do not run with
        // the test's value in it.
        field.SetValue(null, initial.value);
        return $"{name}: {Describe(initial.value)} after a reset, set to {Describe(changed)}, still {Describe(after)} after the next reset";
    }

    /// <summary>Every static field of the two assemblies that can be assigned, compiler-made types aside.</summary>
    private static IEnumerable<FieldInfo> MutableStatics() =>
        checkedAssemblies.SelectMany(a => a.GetTypes())
            .Where(t => !IsCompilerGenerated(t))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly);

    // The compiler's own classes hold caches of lambdas and method groups (<>c, <>O) made once per
    // process, and the state machines of iterators and async methods, whose fields are per instance.
    private static bool IsCompilerGenerated(Type t)
    {
        // Walks outwards through the enclosing types, because a type nested in a compiler-made
        // class counts as well. The test on "<" also catches such types when they do not carry the
        // attribute.
        for (Type? x = t; x != null; x = x.DeclaringType)
            if (x.IsDefined(typeof(CompilerGeneratedAttribute), false) || x.Name.StartsWith('<')) return true;
        return false;
    }

    /// <summary>"Namespace.Class.field", or "Namespace.Class.Property" for the backing field of an auto-property.</summary>
    private static string NameOf(FieldInfo field)
    {
        // For the property Names of Application the field is "<Names>k__BackingField", and the
        // slice keeps "Names". Nested classes appear in FullName as "Outer+Inner" and come out as
        // "Outer.Inner".
        string member = field.Name;
        if (member.StartsWith('<') && member.EndsWith(">k__BackingField", StringComparison.Ordinal))
            member = member[1..member.IndexOf('>')];
        return $"{field.DeclaringType!.FullName!.Replace('+', '.')}.{member}";
    }

    /// <summary>A value of <paramref name="type"/> that differs from <paramref name="current"/>.</summary>
    private static object? Different(Type type, object? current)
    {
        // A null is replaced by a made value, using the inner type of a nullable: a null int?
        // becomes 1. A reference or nullable that holds something becomes null, and a plain value
        // goes to Changed, so 5 becomes 6.
        if (current == null) return Made(Nullable.GetUnderlyingType(type) ?? type);
        if (!type.IsValueType || Nullable.GetUnderlyingType(type) != null) return null;
        return Changed(current);
    }

    /// <summary>
    /// Integers wrap instead of overflowing, so a byte of 255 becomes 0, which is still a different
    /// value. NaN or infinity plus one would stay what it was, so those become 0. Structs without a
    /// case of their own fall through to ChangedStruct.
    /// </summary>
    private static object Changed(object value) => value switch
    {
        bool b => !b,
        float f => float.IsFinite(f) ? f + 1 : 0f,
        double d => double.IsFinite(d) ? d + 1 : 0d,
        decimal m => m + 1,
        sbyte i => unchecked((sbyte)(i + 1)),
        byte i => unchecked((byte)(i + 1)),
        short i => unchecked((short)(i + 1)),
        ushort i => unchecked((ushort)(i + 1)),
        char c => unchecked((char)(c + 1)),
        int i => unchecked(i + 1),
        uint i => unchecked(i + 1),
        long i => unchecked(i + 1),
        ulong i => unchecked(i + 1),
        nint i => unchecked(i + 1),
        nuint i => unchecked(i + 1),
        DateTime t => t.AddSeconds(1),
        TimeSpan s => s + TimeSpan.FromTicks(1),
        Enum e => NextEnumValue(e),
        _ => ChangedStruct(value),
    };

    private static object NextEnumValue(Enum e)
    {
        // Members that share the current value are passed over, as they compare equal. If no other
        // value is declared, the number after it is used: an enum with only 0 gives 1, which
        // Enum.ToObject accepts although it is undeclared.
        var other = Enum.GetValues(e.GetType()).Cast<object>().FirstOrDefault(v => !v.Equals(e));
        return other ?? Enum.ToObject(e.GetType(), Convert.ToInt64(e) + 1);
    }

    /// <summary>
    /// MemberwiseClone is protected, hence the reflection. Called on a boxed struct it yields a
    /// second box, whatever the struct's type.
    /// </summary>
    private static readonly MethodInfo memberwiseClone =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>A copy of a struct with its first changeable field changed.</summary>
    private static object ChangedStruct(object value)
    {
        // Tries the fields in turn until one change makes the copy unequal. A Vector2 of (3, 4)
        // becomes (4, 4) if X comes first.
        foreach (var f in value.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            object copy = memberwiseClone.Invoke(value, null)!; // a box of its own
            try
            {
                // Writes into the copy's box, so the original stays intact for the comparison
                // below. A field that is itself a struct comes back here through Different and
                // Changed.
                f.SetValue(copy, Different(f.FieldType, f.GetValue(value)));
            }
            catch (Exception e) when (e is NotSupportedException or ArgumentException)
            {
                // No value could be made for this field, so the next one is tried. Only when none
                // works does the method throw, and Check reports that.
                continue;
            }
            // The struct's own Equals decides, because Snapshot compares with it too: a change
            // that Equals ignores would not be noticed after the reset.
            if (!copy.Equals(value)) return copy;
        }
        throw new NotSupportedException($"no field of {value.GetType().Name} can be changed");
    }

    /// <summary>A non-null value of <paramref name="type"/>, for a static that is null after a reset.</summary>
    private static object Made(Type type)
    {
        // Starts from the default and changes it, so an int gives 1 and not 0. The special cases
        // that follow must stay ahead of the general path, since Type and Task, for example, need
        // a ready instance.
        if (type.IsValueType) return Changed(Activator.CreateInstance(type)!);
        if (type == typeof(string)) return "changed by the statics test";
        if (type == typeof(Type)) return typeof(StaticsResetTests);
        if (type == typeof(Task)) return Task.CompletedTask;
        if (type.IsArray) return Array.CreateInstance(type.GetElementType()!, 1);
        if (typeof(Delegate).IsAssignableFrom(type)) return InertDelegate(type);
        if (type == typeof(GameObject)) return new GameObject("statics test");
        // Interfaces count as abstract here, so they too are swapped for a class that implements
        // them.
        var concrete = type.IsAbstract ? ConcreteTypeFor(type) : type;
        // A component is obtained by adding it to a new object, so that it has an owner, instead
        // of being constructed alone.
        if (typeof(Component).IsAssignableFrom(concrete)) return new GameObject("statics test").AddComponent(concrete);
        if (concrete.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null)
        {
            try
            {
                return Activator.CreateInstance(concrete, nonPublic: true)!;
            }
            catch (TargetInvocationException)
            {
                // a constructor that needs the window or files: an empty shell is enough to tell it from null
            }
        }
        // Reached when there is no parameterless constructor or when it threw. The object is
        // allocated without running a constructor, so its fields are all zero or null.
        return RuntimeHelpers.GetUninitializedObject(concrete);
    }

    /// <summary>
    /// Searches the game, the engine, the assembly that declares the type and this test assembly.
    /// False sorts before true, so classes with a public parameterless constructor come first, and
    /// the stable sort keeps search order among equals. The exception for no match reaches Check as
    /// a value that cannot be made.
    /// </summary>
    private static Type ConcreteTypeFor(Type abstractType) =>
        checkedAssemblies.Append(abstractType.Assembly).Append(typeof(StaticsResetTests).Assembly).Distinct()
            .SelectMany(a => a.GetTypes())
            .Where(t => t.IsClass && !t.IsAbstract && !t.ContainsGenericParameters && abstractType.IsAssignableFrom(t))
            .OrderBy(t => t.GetConstructor(Type.EmptyTypes) == null)
            .FirstOrDefault()
        ?? throw new NotSupportedException($"no class implements {abstractType.Name}");

    /// <summary>A delegate of <paramref name="type"/> that does nothing and returns the default.</summary>
    private static Delegate InertDelegate(Type type)
    {
        // Builds a lambda with the delegate's own parameters, because the type is known only at
        // run time. A Func<int, bool> becomes one that returns false, and an Action gets an empty
        // body.
        var invoke = type.GetMethod("Invoke")!;
        var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType, p.Name)).ToArray();
        Expression body = invoke.ReturnType == typeof(void) ? Expression.Empty() : Expression.Default(invoke.ReturnType);
        return Expression.Lambda(type, body, parameters).Compile();
    }

    /// <summary>
    /// Other objects are named by type alone and their ToString is not called, which matters for
    /// shells whose constructor never ran.
    /// </summary>
    private static string Describe(object? value) => value switch
    {
        null => "null",
        string s => $"\"{s}\"",
        ICollection c => $"{value.GetType().Name} of {c.Count}",
        Delegate d => $"a {value.GetType().Name} ({d.Method.Name})",
        _ when value.GetType().IsValueType => $"{value}",
        _ => $"a {value.GetType().Name}",
    };

    /// <summary>What a static held right after a reset; a collection is held by its contents.</summary>
    private sealed class Snapshot
    {
        public readonly object? value;
        /// <summary>
        /// A copy of the contents, taken at once: a reset may clear and refill the same collection,
        /// and then the reference alone would show no difference. Null when the value is not a
        /// collection.
        /// </summary>
        private readonly List<object?>? items;

        public Snapshot(object? value)
        {
            this.value = value;
            // A string is enumerable too, but it is left out here and compared whole in Matches.
            if (value is IEnumerable e and not string) items = e.Cast<object?>().ToList();
        }

        public bool Matches(object? after)
        {
            if (value == null || after == null) return value == null && after == null;
            // A different class after the reset counts as a change, even if the contents would be
            // equal.
            if (value.GetType() != after.GetType()) return false;
            if (items != null) return SameItems(items, ((IEnumerable)after).Cast<object?>().ToList());
            if (value.GetType().IsValueType || value is string || value is Delegate) return value.Equals(after);
            // A reset that makes a fresh object of the same class puts the static back.
            return true;
        }

        /// <summary>
        /// Compares without regard to order, since sets and dictionaries promise none, but
        /// duplicates count. With 1, 1, 2 against 1, 2, 2 the first 1 is crossed off and the second
        /// finds no partner, so the answer is false.
        /// </summary>
        private static bool SameItems(List<object?> a, List<object?> b)
        {
            if (a.Count != b.Count) return false;
            var left = new List<object?>(b);
            foreach (var item in a)
            {
                int i = left.FindIndex(x => Equals(x, item));
                if (i < 0) return false;
                left.RemoveAt(i);
            }
            return true;
        }
    }
}
