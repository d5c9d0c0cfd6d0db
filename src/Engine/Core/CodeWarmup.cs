using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Wobblewords.Engine.Core;

/// <summary>
/// Compiles the game's code on a worker before it first runs. Without it each screen's code is
/// compiled the first time the screen is built, on the main thread: 30–90 ms of a frame on a busy
/// machine. Methods the worker has not reached yet are compiled where they run, as before, so
/// the order given is only the order of need. Generic code is left to the runtime (it is compiled
/// per use); so are methods without a body of their own.
/// </summary>
public static class CodeWarmup
{
    private static int started;

    /// <summary>
    /// Starts the worker on the assemblies of these names, in order (one that cannot be loaded is
    /// skipped); a second call does nothing for the rest of the process.
    /// </summary>
    public static void Start(params string[] assemblies)
    {
        if (Interlocked.Exchange(ref started, 1) != 0) return;
        var thread = new Thread(() => Run(assemblies))
        {
            IsBackground = true,
            Name = "code warm-up",
            // the frames come first: the worker takes what the main thread leaves
            Priority = ThreadPriority.BelowNormal,
        };
        thread.Start();
    }

    private static void Run(string[] assemblies)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        UseMatrixMath();
        int compiled = 0;
        foreach (var name in assemblies)
        {
            Type[] types;
            try
            {
                types = Assembly.Load(name).GetTypes();
            }
            catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
            {
                continue;
            }
            catch (ReflectionTypeLoadException e)
            {
                types = e.Types.Where(t => t != null).ToArray()!;
            }
            foreach (var type in types) compiled += Prepare(type);
        }
        Logging.Log.Info($"code warm-up: {compiled} methods compiled ahead in {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds:F1} s");
    }

    /// <summary>
    /// The runtime's own matrix and vector code the transforms lean on runs unoptimised until it has
    /// been called thirty times and a quiet moment follows: in the first frames of a busy screen (the
    /// character gallery places thousands of pieces) it took most of the frame. Called here first and often
    /// enough, it is optimised behind the splash instead.
    /// </summary>
    private static void UseMatrixMath()
    {
        var m = Matrix4x4.Identity;
        var p = Vector3.One;
        for (int i = 0; i < 100; i++)
        {
            var local = Matrix4x4.CreateScale(new Vector3(1, 1, 1 + i * 1e-3f)) * Matrix4x4.CreateFromQuaternion(Quaternion.CreateFromYawPitchRoll(i, 0, 0))
                * Matrix4x4.CreateTranslation(p);
            m = local * m;
            p = Vector3.Transform(p, m) + Vector3.TransformNormal(Vector3.UnitX, m);
            if (Matrix4x4.Invert(m, out var inverse)) p = Vector3.Transform(p, inverse);
            var clip = Vector4.Transform(new Vector4(p, 1), m);
            p = Vector3.Normalize(p + Vector3.One + Vector3.Transform(new Vector3(clip.X, clip.Y, clip.W), Quaternion.Inverse(Quaternion.CreateFromYawPitchRoll(0, i, 0))));
        }
        GC.KeepAlive(p);
    }

    private const BindingFlags everyMethod =
        BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static int Prepare(Type type)
    {
        if (type.ContainsGenericParameters) return 0;
        MethodBase[] methods;
        try
        {
            methods = [.. type.GetMethods(everyMethod), .. type.GetConstructors(everyMethod)];
        }
        catch (Exception e) when (e is TypeLoadException or FileNotFoundException or BadImageFormatException)
        {
            return 0;
        }
        int compiled = 0;
        foreach (var method in methods)
        {
            if (method.IsAbstract || method.ContainsGenericParameters) continue;
            if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) continue;
            if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) continue;
            try
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
                compiled++;
            }
            catch (Exception e) when (e is ArgumentException or TypeLoadException or FileNotFoundException or BadImageFormatException
                                          or InvalidProgramException or NotSupportedException or MissingMethodException)
            {
                // what cannot be compiled ahead is compiled where it runs
            }
        }
        return compiled;
    }
}
