/*
 * Checks a rewritten physics assembly against the package's file, instruction by instruction,
 * using Mono.Cecil. The test method opens both modules, pairs types by name and methods by
 * position, and hands each pair to CompareBodies. That method demands equal bodies except where
 * IsStopwatchCall recognises a timing call, and adds one entry to the shared blanked list for
 * each. Operand and Describe turn operands and exception handlers into text that can be compared
 * across two modules, whose objects are distinct. The list's count and names are checked last.
 */
using System.Reflection;
using Mono.Cecil;
using Mono.Cecil.Cil;

namespace Wobblewords.Engine.Tests.Physics;

/// <summary>
/// The physics library the game runs is the package's own file with the island solver's stopwatch
/// calls blanked by the build (tools/quietsolver): every type, method and instruction else is the same.
/// </summary>
public sealed class SolverLibraryTests
{
    /// <summary>
    /// The path is read from metadata stored in this test assembly; Single throws if the key is
    /// missing or given twice.
    /// </summary>
    private static string PackageFile =>
        typeof(SolverLibraryTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "PhysicsLibraryPackageFile").Value!;

    /// <summary>
    /// Asking the loaded World type for its assembly gives the file this test process runs, not one
    /// guessed from a folder.
    /// </summary>
    private static string ShippedFile => typeof(nkast.Aether.Physics2D.Dynamics.World).Assembly.Location;

    [Fact]
    public void The_library_run_is_the_package_with_its_solver_timings_blanked()
    {
        // Full paths are compared so that two spellings of one file count as the same; comparing a
        // file with itself would prove nothing.
        Assert.NotEqual(Path.GetFullPath(PackageFile), Path.GetFullPath(ShippedFile));
        using var package = ModuleDefinition.ReadModule(PackageFile);
        using var shipped = ModuleDefinition.ReadModule(ShippedFile);
        Assert.Equal(package.Assembly.FullName, shipped.Assembly.FullName);

        // Equal counts plus a lookup of each package type by name leave no room for a type missing
        // or added on either side.
        var shippedTypes = shipped.GetTypes().ToDictionary(t => t.FullName);
        Assert.Equal(package.GetTypes().Count(), shippedTypes.Count);
        var blanked = new List<string>();
        foreach (var type in package.GetTypes())
        {
            var copy = shippedTypes[type.FullName];
            // Names are compared in order, which is what lets the loop below pair methods by
            // index.
            Assert.Equal(type.Fields.Select(f => f.FullName), copy.Fields.Select(f => f.FullName));
            Assert.Equal(type.Methods.Select(m => m.FullName), copy.Methods.Select(m => m.FullName));
            for (int m = 0; m < type.Methods.Count; m++)
                CompareBodies(type.Methods[m], copy.Methods[m], blanked);
        }

        // the starts and stops around the joints' velocity and position solving, in the island's Solve
        Assert.Equal(6, blanked.Count);
        // The opening bracket ends the method name, so a method whose name merely begins with
        // Solve does not match.
        Assert.All(blanked, where => Assert.StartsWith("System.Void nkast.Aether.Physics2D.Dynamics.Island::Solve(", where));
    }

    private static void CompareBodies(MethodDefinition original, MethodDefinition copy, List<string> blanked)
    {
        Assert.Equal(original.HasBody, copy.HasBody);
        if (!original.HasBody) return;
        var a = original.Body.Instructions;
        var b = copy.Body.Instructions;
        // Must come before the loop, which uses one index for both lists.
        Assert.True(a.Count == b.Count, $"{original.FullName}: {a.Count} instructions, the copy {b.Count}");
        // Order matters here, because Operand names a local variable by its index alone.
        Assert.Equal(original.Body.Variables.Select(v => v.VariableType.FullName), copy.Body.Variables.Select(v => v.VariableType.FullName));
        Assert.Equal(original.Body.ExceptionHandlers.Select(h => Describe(h, a)), copy.Body.ExceptionHandlers.Select(h => Describe(h, b)));
        for (int i = 0; i < a.Count; i++)
        {
            // One timing call is three instructions: load this, load the field, call. Each has its
            // own Nop in the copy, so the indexes stay in line.
            if (i + 2 < a.Count && IsStopwatchCall(a[i], a[i + 1], a[i + 2]))
            {
                Assert.True(b[i].OpCode == OpCodes.Nop && b[i + 1].OpCode == OpCodes.Nop && b[i + 2].OpCode == OpCodes.Nop,
                    $"{original.FullName}: the stopwatch call at {i} is still there");
                blanked.Add(original.FullName);
                // Together with the loop's own increment this moves three instructions on, past
                // the whole call.
                i += 2;
                continue;
            }
            Assert.True(a[i].OpCode == b[i].OpCode && Operand(a[i], a) == Operand(b[i], b),
                $"{original.FullName}, instruction {i}: {a[i]} became {b[i]}");
        }
    }

    // this._watch.Start() or this._watch.Stop() of the island; the world's few timings a step stay
    private static bool IsStopwatchCall(Instruction self, Instruction load, Instruction call) =>
        self.OpCode == OpCodes.Ldarg_0
        && load.OpCode == OpCodes.Ldfld
        && load.Operand is FieldReference { Name: "_watch", DeclaringType.FullName: "nkast.Aether.Physics2D.Dynamics.Island", FieldType.FullName: "System.Diagnostics.Stopwatch" }
        && call.Operand is MethodReference { Name: "Start" or "Stop", DeclaringType.FullName: "System.Diagnostics.Stopwatch" };

    // Branch targets by index: blanked instructions are shorter, so offsets after them move.
    private static string Operand(Instruction i, Mono.Collections.Generic.Collection<Instruction> body) => i.Operand switch
    {
        null => "",
        Instruction target => "@" + body.IndexOf(target),
        Instruction[] targets => string.Join(",", targets.Select(t => "@" + body.IndexOf(t))),
        MemberReference member => member.FullName,
        VariableDefinition variable => "v" + variable.Index,
        ParameterDefinition parameter => "p" + parameter.Index,
        var value => value.GetType().Name + ":" + Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// Bounds are given as indexes for the same reason as branch targets. A bound that is null
    /// gives -1 on both sides, and a handler without a catch type leaves the last part empty.
    /// </summary>
    private static string Describe(ExceptionHandler h, Mono.Collections.Generic.Collection<Instruction> body) =>
        $"{h.HandlerType} {body.IndexOf(h.TryStart)}-{body.IndexOf(h.TryEnd)} {body.IndexOf(h.HandlerStart)}-{body.IndexOf(h.HandlerEnd)} {h.CatchType?.FullName}";
}
