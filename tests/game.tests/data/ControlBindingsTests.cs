/*
 * Tests how the key and gamepad button of each fight action are stored in the profile, read back
 * and swapped. Bindings are read through DataGame, changed with BindKey or BindButton, and stored
 * by assigning them to Data.Bindings. Some tests write raw values into the store to show that bad
 * entries end in defaults and not in an error.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

public sealed class ControlBindingsTests : IDisposable
{
    readonly FightHarness game = new();

    public void Dispose() => game.Dispose();

    DataGame Data => game.Data;

    [Fact]
    public void AFreshProfileHasTheDefaultsAndChangedBindingsComeBackAsStored()
    {
        Assert.All(ControlBindings.Actions, a => Assert.Equal(ControlBindings.DefaultKey(a), Data.Bindings.KeyOf(a)));
        var b = Data.Bindings;
        b.BindKey(FightAction.Beam2, Key.Q);
        b.BindButton(FightAction.Shoot, GamepadButton.RightStick);
        Data.Bindings = b;
        var back = Data.Bindings;
        Assert.All(ControlBindings.Actions, a => Assert.Equal((b.KeyOf(a), b.ButtonOf(a)), (back.KeyOf(a), back.ButtonOf(a))));
        // The profile holds the names of the enum values under one key for each action and device,
        // so renaming a Key or GamepadButton value would make stored bindings unreadable.
        Assert.Equal("Q", Data.Store.GetString("controlKey.beam2"));
        Assert.Equal("RightStick", Data.Store.GetString("controlPad.shoot"));
    }

    [Theory]
    [InlineData("Banana")]
    [InlineData("Escape")]
    [InlineData("Left")]
    [InlineData("3")]
    [InlineData("")]
    public void AStoredKeyThatIsNoKeyOrOneTheFightKeepsFallsBackToTheDefault(string stored)
    {
        // "3" matters because .NET enum parsing accepts numbers. The fallback is for the single
        // action: attack returns to S while the J stored for dash is kept.
        Data.Store.SetString("controlKey.attack", stored);
        Data.Store.SetString("controlKey.dash", "J");
        var b = Data.Bindings;
        Assert.Equal(Key.S, b.KeyOf(FightAction.Attack));
        Assert.Equal(Key.J, b.KeyOf(FightAction.Dash));
    }

    [Fact]
    public void AValueOfTheWrongKindOrOneKeyOnTwoActionsGivesTheDefaults()
    {
        Data.Store.SetInt("controlPad.dash", 5);
        Assert.Equal(GamepadButton.South, Data.Bindings.ButtonOf(FightAction.Dash));
        // With J stored more than once no single entry can be preferred, so every action returns
        // to its default key.
        Data.Store.SetString("controlKey.attack", "J");
        Data.Store.SetString("controlKey.guard", "J");
        Data.Store.SetString("controlKey.defend", "J");
        var b = Data.Bindings;
        Assert.All(ControlBindings.Actions, a => Assert.Equal(ControlBindings.DefaultKey(a), b.KeyOf(a)));
    }

    [Fact]
    public void BindingAKeyOfAnotherActionSwapsTheTwo()
    {
        var b = ControlBindings.Default;
        // BindKey returns the action that lost the key. Dash held F and attack S; after the call
        // they have changed places, so no action is left without a key.
        Assert.Equal(FightAction.Dash, b.BindKey(FightAction.Attack, Key.F));
        Assert.Equal((Key.F, Key.S), (b.KeyOf(FightAction.Attack), b.KeyOf(FightAction.Dash)));
        // Every bindable pad button is some action's by default: the immunity booster's R3 swaps, and binding it again swaps nothing.
        Assert.Equal(FightAction.BoostImmune, b.BindButton(FightAction.Attack, GamepadButton.RightStick));
        Assert.Equal(GamepadButton.West, b.ButtonOf(FightAction.BoostImmune));
        Assert.Null(b.BindButton(FightAction.Attack, GamepadButton.RightStick));
        // A reserved key or button passed in by code throws, whereas the same kind of value read
        // from the profile is quietly replaced.
        Assert.Throws<ArgumentException>(() => b.BindKey(FightAction.Attack, Key.Escape));
        Assert.Throws<ArgumentException>(() => b.BindButton(FightAction.Attack, GamepadButton.Start));
    }
}
