using System.Text.Json.Serialization;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// What both generations of a fighter's state behaviour share: the fighter the state belongs to
/// (found on the state machine's parent at first use), its body, and the engine's enter, update
/// and exit passed on with that fighter. Tests call the fighter forms directly.
/// </summary>
public abstract class FighterStateBehaviour : StateBehaviour
{
    /// <summary>The fighter this state belongs to, found on the state machine's parent at first entry.</summary>
    [JsonIgnore] public FighterControler? fighter;
    [JsonIgnore] public IFighterBody? rigi;

    public override void OnStateEnter()
    {
        if (Owner() is { } f) OnStateEnter(f);
    }

    public override void OnStateUpdate(float normalizedTime)
    {
        if (Owner() is { } f) OnStateUpdate(f, normalizedTime);
    }

    public override void OnStateExit()
    {
        if (Owner() is { } f) OnStateExit(f);
    }

    FighterControler? Owner() => fighter ??= GameObject.Parent?.GetComponent<FighterControler>();

    public abstract void OnStateEnter(FighterControler owner);
    public abstract void OnStateUpdate(FighterControler owner, float normalizedTime);
    public abstract void OnStateExit(FighterControler owner);
}
