using AuraDuel.Platform;

namespace AuraDuel.Game;

// The fight's key and pad bindings in the profile: one text key per action and device,
// "controlKey.attack" = "S", "controlPad.attack" = "West" (the engine's key and button names).
// Read through ControlBindings.FromNames, so a name that is no key, one the fight keeps, a value
// of the wrong kind or two actions on one key never reach a fight: the defaults stand in, and
// the log says so once per run. docs/save-format.md lists the keys.
public sealed partial class DataGame
{
    public const string ControlKeyPrefix = "controlKey.", ControlPadPrefix = "controlPad.";

    public static string ControlKeyName(FightAction a) => ControlKeyPrefix + ControlBindings.Name(a);
    public static string ControlPadName(FightAction a) => ControlPadPrefix + ControlBindings.Name(a);

    /// <summary>The player's bindings; the defaults for actions never bound.</summary>
    public ControlBindings Bindings
    {
        get => ControlBindings.FromNames(a => StoredName(ControlKeyName(a)), a => StoredName(ControlPadName(a)), m => Repaired("controls:" + m, m));
        set => Atomically(() =>
        {
            foreach (var a in ControlBindings.Actions)
            {
                Store.SetString(ControlKeyName(a), value.KeyOf(a).ToString());
                Store.SetString(ControlPadName(a), value.ButtonOf(a).ToString());
            }
        });
    }

    /// <summary>A stored name, null when the key is absent; a value of another kind reads as a name no key has.</summary>
    string? StoredName(string key) => Store.KindOf(key) switch
    {
        PreferenceKind.None => null,
        PreferenceKind.String => Store.GetString(key),
        _ => $"(a value that is not text, under {key})",
    };
}
