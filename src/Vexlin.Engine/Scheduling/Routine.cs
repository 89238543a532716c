using System.Collections;
using Vexlin.Engine.Core;

namespace Vexlin.Engine.Scheduling;

/// <summary>A running timed routine; pass it to StopCoroutine to end it early.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Name = name;
        Stack.Push(body);
    }

    internal Behaviour Owner { get; }
    internal string? Name { get; }
    internal Stack<IEnumerator> Stack { get; } = new();

    /// <summary>What the routine waits for before its next step.</summary>
    internal WaitKind Wait;
    internal double WaitUntil;
    internal Scenes.LoadOperation? WaitLoad;
    internal int ResumeFrame;

    /// <summary>The routine has run to its end or was stopped.</summary>
    public bool IsFinished { get; internal set; }

    internal enum WaitKind { NextFrame, GameTime, RealTime, Load }
}
