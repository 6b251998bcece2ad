using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The hero's action keys on the keyboard, beside the arrows that steer the stick: S attacks
/// (each press one hit of the chain), E throws the strong strike, F dashes (each press one dash
/// of the three), D holds the guard and C holds the charge. A press only writes the hero's
/// input; the state graph decides what follows and uses the press up, so a press that falls in
/// a frame without a physics step is not lost. Presses count only while the hero fights and the
/// game runs; a release always counts, so a held guard or charge never sticks.
/// </summary>
public static class FightKeys
{
    public const Key Attack = Key.S, Strong = Key.E, Dash = Key.F, Guard = Key.D, Charge = Key.C;

    /// <summary>Reads this frame's action keys for <paramref name="hero"/>; <paramref name="presses"/> false ignores new presses.</summary>
    public static void Read(Input input, FighterControler hero, bool presses)
    {
        if (input.WasKeyReleased(Attack)) hero.Attack(false);
        if (input.WasKeyReleased(Guard)) hero.EndDefend();
        if (input.WasKeyReleased(Charge)) hero.EndChargeMana();
        if (!presses || !hero.isPlaying) return;

        if (input.WasKeyPressed(Attack))
        {
            hero.Attack(true);
            hero.Attack();
        }
        if (input.WasKeyPressed(Strong)) hero.AttackStrong();
        if (input.WasKeyPressed(Dash) && !hero.isDash)
        {
            hero.Dash();
            hero.Dash(true);
        }
        if (input.WasKeyPressed(Guard)) hero.Defend();
        if (input.WasKeyPressed(Charge)) hero.ChargeMana();
    }
}
