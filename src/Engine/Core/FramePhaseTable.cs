using System.Collections.Concurrent;
using System.Reflection;

namespace Wobblewords.Engine.Core;

/// <summary>
/// Which of <see cref="Component.FixedUpdate"/>, <see cref="Component.Update"/> and
/// <see cref="Component.LateUpdate"/> each component type overrides, worked out once per type.
/// The base ones do nothing, so the frame loop need not look at a component (nor walk up its
/// hierarchy to see whether it is active) for a call its type leaves alone: most of a soft tile's
/// thousands of parts override none of them.
/// </summary>
internal static class FramePhaseTable
{
    // Facts about types: the same for the whole process, whatever the reset.
    private static readonly ConcurrentDictionary<Type, FramePhases> byType = new();

    private const BindingFlags instanceMethods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static FramePhases Of(Type type) => byType.GetOrAdd(type, Find);

    private static FramePhases Find(Type type)
    {
        var phases = FramePhases.none;
        if (Overrides(type, nameof(Component.FixedUpdate))) phases |= FramePhases.fixedUpdate;
        if (Overrides(type, nameof(Component.Update))) phases |= FramePhases.update;
        if (Overrides(type, nameof(Component.LateUpdate))) phases |= FramePhases.lateUpdate;
        return phases;
    }

    private static bool Overrides(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var method = t.GetMethod(name, instanceMethods | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method != null && method.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}
