using Mono.Cecil;
using Mono.Cecil.Cil;

namespace Wobblewords.Tools.QuietSolver;

/// <summary>
/// The physics library is compiled with its diagnostics switched on, a constant: its island solver
/// starts and stops a stopwatch around every joint in every velocity and position iteration, only to
/// report the total as <c>JointUpdateTime</c>, which the game never reads. Each start and stop reads
/// the clock, and with 24 springs to a soft tile that is about as much work as the solving itself.
/// <see cref="Remove"/> turns each of those calls, with the two loads before it, into no-ops.
/// </summary>
public static class SolverTimings
{
    public const string islandType = "nkast.Aether.Physics2D.Dynamics.Island";
    public const string watchField = "_watch";

    /// <summary>Blanks the island's stopwatch starts and stops; returns how many there were (none in a library without that island).</summary>
    public static int Remove(ModuleDefinition module)
    {
        var island = module.GetType(islandType);
        if (island == null) return 0;
        int removed = 0;
        foreach (var method in island.Methods)
        {
            if (!method.HasBody) continue;
            var code = method.Body.Instructions;
            for (int i = 2; i < code.Count; i++)
            {
                if (!IsWatchCall(code[i - 2], code[i - 1], code[i])) continue;
                // Blanked in place, so a branch aimed at the first of the three still lands.
                for (int k = i - 2; k <= i; k++)
                {
                    code[k].OpCode = OpCodes.Nop;
                    code[k].Operand = null;
                }
                removed++;
            }
        }
        return removed;
    }

    /// <summary>this._watch.Start() or this._watch.Stop(): the three instructions of one timing call.</summary>
    public static bool IsWatchCall(Instruction self, Instruction load, Instruction call) =>
        self.OpCode == OpCodes.Ldarg_0
        && load.OpCode == OpCodes.Ldfld && load.Operand is FieldReference { Name: watchField } field
        && field.FieldType.FullName == "System.Diagnostics.Stopwatch"
        && (call.OpCode == OpCodes.Callvirt || call.OpCode == OpCodes.Call)
        && call.Operand is MethodReference { Name: "Start" or "Stop", Parameters.Count: 0 } method
        && method.DeclaringType.FullName == "System.Diagnostics.Stopwatch";
}
