/*
 * Passes a fighter's animation parameters and graph changes straight through to the state machine
 * it wraps, adding only the folder prefix to graph names.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>A fighter's state machine: graphs are named after their file under "StateGraphs/".</summary>
public sealed class StateMachineAnimator(StateMachine machine) : IFighterAnimator
{
    public const string Folder = "StateGraphs/";

    public StateMachine Machine { get; } = machine;
    /// <summary>
    /// Null until the first SetController, then the name without the folder: "a" here means the
    /// machine was given "StateGraphs/a".
    /// </summary>
    public string? Controller { get; private set; }

    public void SetFloat(string name, float value) => Machine.SetFloat(name, value);
    public void SetInteger(string name, int value) => Machine.SetInteger(name, value);
    public void SetBool(string name, bool value) => Machine.SetBool(name, value);
    public void SetTrigger(string name) => Machine.SetTrigger(name);
    public void ResetTrigger(string name) => Machine.ResetTrigger(name);

    public void SetController(string graph)
    {
        Machine.SetController(Folder + graph);
        // Recorded last, so if the machine throws, the previous name stays.
        Controller = graph;
    }
}
