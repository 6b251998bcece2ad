using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>What a player does in a fight with a key, a pad button or an on-screen button.</summary>
public enum FightAction { Attack, Strong, Shoot, Defend, Charge, Beam, Dash, Beam2, BoostAttack, BoostHealth, BoostImmune }

/// <summary>
/// The key and the gamepad button bound to each fight action. Moving (the arrows, the pad's
/// left stick and d-pad) and pausing (Escape, the pad's Start) are fixed and cannot be bound;
/// no key or button serves two actions.
/// </summary>
public sealed class ControlBindings
{
    public static IReadOnlyList<FightAction> Actions { get; } = Enum.GetValues<FightAction>();

    /// <summary>The three booster actions, in the order of their buttons on the HUD.</summary>
    public static IReadOnlyList<FightAction> Boosters { get; } = [FightAction.BoostAttack, FightAction.BoostHealth, FightAction.BoostImmune];

    readonly Key[] keys = new Key[Actions.Count];
    readonly GamepadButton[] buttons = new GamepadButton[Actions.Count];

    /// <summary>Keys the fight and the window keep for themselves (Tab skips the tutorial).</summary>
    public static readonly IReadOnlySet<Key> ReservedKeys = new HashSet<Key>
    {
        Key.None, Key.Escape, Key.Enter, Key.Left, Key.Right, Key.Up, Key.Down, Key.F1, Key.F2, Key.F11, Key.Tab,
    };

    /// <summary>Buttons the fight keeps: Start pauses, the d-pad moves, Back skips the tutorial.</summary>
    public static readonly IReadOnlySet<GamepadButton> ReservedButtons = new HashSet<GamepadButton>
    {
        GamepadButton.None, GamepadButton.Start, GamepadButton.DPadUp, GamepadButton.DPadDown, GamepadButton.DPadLeft, GamepadButton.DPadRight,
        GamepadButton.Select,
    };

    public static ControlBindings Default
    {
        get
        {
            var b = new ControlBindings();
            foreach (var a in Actions) { b.keys[(int)a] = DefaultKey(a); b.buttons[(int)a] = DefaultButton(a); }
            return b;
        }
    }

    public static Key DefaultKey(FightAction a) => a switch
    {
        FightAction.Attack => Key.S,
        FightAction.Strong => Key.E,
        FightAction.Shoot => Key.R,
        FightAction.Defend => Key.D,
        FightAction.Charge => Key.C,
        FightAction.Beam => Key.A,
        FightAction.Dash => Key.F,
        FightAction.Beam2 => Key.W,
        // The boosters sit on the number row, in the order of their buttons.
        FightAction.BoostAttack => Key.Digit1,
        FightAction.BoostHealth => Key.Digit2,
        _ => Key.Digit3,
    };

    public static GamepadButton DefaultButton(FightAction a) => a switch
    {
        FightAction.Attack => GamepadButton.West,
        FightAction.Strong => GamepadButton.North,
        FightAction.Shoot => GamepadButton.East,
        FightAction.Defend => GamepadButton.LeftShoulder,
        FightAction.Charge => GamepadButton.LeftTrigger,
        FightAction.Beam => GamepadButton.RightShoulder,
        FightAction.Dash => GamepadButton.South,
        FightAction.Beam2 => GamepadButton.RightTrigger,
        // A booster is spent once a fight: the buttons out of the way of the fighting hands.
        FightAction.BoostAttack => GamepadButton.Select,
        FightAction.BoostHealth => GamepadButton.LeftStick,
        _ => GamepadButton.RightStick,
    };

    public Key KeyOf(FightAction a) => keys[(int)a];
    public GamepadButton ButtonOf(FightAction a) => buttons[(int)a];

    public static bool CanBind(Key k) => !ReservedKeys.Contains(k) && Enum.IsDefined(k);
    public static bool CanBind(GamepadButton b) => !ReservedButtons.Contains(b) && Enum.IsDefined(b);

    /// <summary>The action a key is bound to, if any.</summary>
    public FightAction? ActionOfKey(Key k)
    {
        foreach (var a in Actions) if (keys[(int)a] == k) return a;
        return null;
    }

    public FightAction? ActionOfButton(GamepadButton b)
    {
        foreach (var a in Actions) if (buttons[(int)a] == b) return a;
        return null;
    }

    /// <summary>
    /// Binds a key to an action. A key bound to another action swaps: that action takes this
    /// action's old key, so every action keeps one key. Returns the other action when it swapped.
    /// </summary>
    public FightAction? BindKey(FightAction a, Key k)
    {
        if (!CanBind(k)) throw new ArgumentException($"{k} cannot be bound", nameof(k));
        var other = ActionOfKey(k);
        if (other is { } o && o != a) keys[(int)o] = keys[(int)a];
        keys[(int)a] = k;
        return other == a ? null : other;
    }

    /// <summary>Binds a pad button to an action, swapping as <see cref="BindKey"/> does.</summary>
    public FightAction? BindButton(FightAction a, GamepadButton b)
    {
        if (!CanBind(b)) throw new ArgumentException($"{b} cannot be bound", nameof(b));
        var other = ActionOfButton(b);
        if (other is { } o && o != a) buttons[(int)o] = buttons[(int)a];
        buttons[(int)a] = b;
        return other == a ? null : other;
    }

    public ControlBindings Copy()
    {
        var c = new ControlBindings();
        keys.CopyTo(c.keys, 0);
        buttons.CopyTo(c.buttons, 0);
        return c;
    }

    /// <summary>
    /// Bindings made of stored names: an action whose name is missing keeps its default; a name
    /// that is no key (or button), or one the fight keeps for itself, is reported and the
    /// default taken; and if the result binds one key (or button) to two actions, every key (or
    /// button) goes back to its default, reported once.
    /// </summary>
    public static ControlBindings FromNames(Func<FightAction, string?> keyName, Func<FightAction, string?> buttonName, Action<string> report)
    {
        var b = Default;
        foreach (var a in Actions)
        {
            if (keyName(a) is { } kn)
            {
                if (Enum.TryParse<Key>(kn, ignoreCase: false, out var k) && CanBind(k) && kn == k.ToString()) b.keys[(int)a] = k;
                else report($"the key '{kn}' stored for {Name(a)} is not a key the fight can use; {DefaultKey(a)} is used");
            }
            if (buttonName(a) is { } bn)
            {
                if (Enum.TryParse<GamepadButton>(bn, ignoreCase: false, out var p) && CanBind(p) && bn == p.ToString()) b.buttons[(int)a] = p;
                else report($"the pad button '{bn}' stored for {Name(a)} is not a button the fight can use; {DefaultButton(a)} is used");
            }
        }
        if (b.keys.Distinct().Count() != b.keys.Length)
        {
            report("the stored keys bind one key to two actions; every action has its default key again");
            foreach (var a in Actions) b.keys[(int)a] = DefaultKey(a);
        }
        if (b.buttons.Distinct().Count() != b.buttons.Length)
        {
            report("the stored pad buttons bind one button to two actions; every action has its default button again");
            foreach (var a in Actions) b.buttons[(int)a] = DefaultButton(a);
        }
        return b;
    }

    /// <summary>An action's name in the stored keys: "attack", "strong", …, "beam2", "boostattack", …</summary>
    public static string Name(FightAction a) => a.ToString().ToLowerInvariant();
}
