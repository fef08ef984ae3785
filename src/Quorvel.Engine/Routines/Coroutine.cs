using System.Collections;

namespace Quorvel.Engine;

/// <summary>A running routine: a stack of nested enumerators and what the top one waits for.</summary>
public sealed class Coroutine
{
    internal enum WaitKind { NextFrame, Scaled, Realtime, EndOfFrame, Custom, Routine }

    internal readonly List<IEnumerator> Stack = new(2);
    internal readonly Behaviour Owner;
    internal readonly IEnumerator Root;
    internal WaitKind Kind;
    internal double ResumeAt;
    internal CustomYieldInstruction? Custom;
    internal Coroutine? WaitingFor;
    internal long YieldFrame;
    internal bool YieldedAtEndOfFrame;

    internal Coroutine(Behaviour owner, IEnumerator root)
    {
        Owner = owner;
        Root = root;
        Stack.Add(root);
    }

    /// <summary>False once the routine ran to its end, failed or was stopped.</summary>
    public bool IsRunning { get; internal set; } = true;
}
