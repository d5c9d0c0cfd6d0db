using System.Collections;
using Wobblewords.Engine.Core;

namespace Wobblewords.Engine.Coroutines;

/// <summary>A running iterator routine. Yield one from another routine to wait for it to finish.</summary>
public sealed class Coroutine
{
    internal readonly Component owner;
    internal readonly Stack<IEnumerator> stack = new();
    internal Func<bool>? resumeWhen;
    internal int waitingSinceFrame;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        this.owner = owner;
        stack.Push(routine);
    }

    public bool Done { get; internal set; }

    public void Stop() => Done = true;
}
