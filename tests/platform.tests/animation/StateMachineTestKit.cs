using System.Text.Json.Serialization;
using AuraDuel.Platform;

namespace AuraDuel.Platform.Tests.Animation;

/// <summary>Where the test behaviours write what happened to them.</summary>
sealed class Journal : Component
{
    public List<string> Lines = new();
    public List<(string state, float n)> Updates = new();
}

/// <summary>
/// The gaps between values let tests tell a defined number such as 9 from an undefined one such as
/// 4.
/// </summary>
public enum Stance { Idle, Attack = 5, Guard = 9 }

/// <summary>Writes enter/update/exit lines to the object's <see cref="Journal"/>.</summary>
sealed class Recorder : StateBehaviour
{
    public string label = "";
    public float force = 0;
    public int cost = 0;
    public Stance stance = Stance.Idle;
    public float[] times = [];
    public bool loud { get; set; }
    /// <summary>
    /// JsonIgnore keeps this counter from being set through a graph's "fields".
    /// </summary>
    [JsonIgnore] public int Entered;

    /// <summary>
    /// Requires a Journal on the same object before a state is entered.
    /// </summary>
    Journal J => GameObject.GetComponent<Journal>()!;
    string Who => label.Length > 0 ? label : State.Name;
    public override void OnStateEnter() { Entered++; J.Lines.Add("enter " + Who); }
    public override void OnStateUpdate(float n) => J.Updates.Add((Who, n));
    public override void OnStateExit() => J.Lines.Add("exit " + Who);
}

/// <summary>Sets parameters from a behaviour: resets a trigger on entry (as idle states do).</summary>
sealed class TriggerResetter : StateBehaviour
{
    public string trigger = "";
    public override void OnStateEnter() => Machine.ResetTrigger(trigger);
}

sealed class FixedClipLengths : Component, IClipLengths, IStateClipPlayer
{
    public Dictionary<string, float> Lengths = new();
    public List<string> Played = new();
    /// <summary>
    /// Null for an unlisted clip makes the machine fall back to the state's own length.
    /// </summary>
    public float? LengthOf(string clip) => Lengths.TryGetValue(clip, out var l) ? l : null;
    public void PlayStateClip(string clip, bool loop, float speed, float mixDuration) => Played.Add($"{clip}|{loop}|{speed}|{mixDuration}");
}

/// <summary>A headless runtime where one frame is exactly one physics step, with one machine.</summary>
sealed class MachineScene : IDisposable
{
    public MachineScene(string json, string resource = "StateGraphs/Test")
    {
        Host = new HeadlessHost { FrameDelta = 0.02f, DrawEachFrame = false };
        // Registration must precede Parse, which rejects behaviour ids it doesn't know.
        Registry = StateBehaviourRegistry.For(Host.Runtime)
            .Register<Recorder>("recorder")
            .Register<TriggerResetter>("reset-trigger");
        Graph = StateGraphLoader.Parse(json, resource, Registry);
        Object = new GameObject(Host.Runtime, "fighter");
        Journal = Object.AddComponent<Journal>();
        Clips = Object.AddComponent<FixedClipLengths>();
        Machine = Object.AddComponent<StateMachine>(m => m.Controller = Graph);
    }

    public HeadlessHost Host { get; }
    public StateBehaviourRegistry Registry { get; }
    public StateGraph Graph { get; }
    public GameObject Object { get; }
    public Journal Journal { get; }
    public FixedClipLengths Clips { get; }
    public StateMachine Machine { get; }

    public void Steps(int n = 1) => Host.Step(n);
    public void Dispose() => Host.Dispose();
}
