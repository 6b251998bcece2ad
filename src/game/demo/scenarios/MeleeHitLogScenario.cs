/*
 * Assembles a long list of steps that plays the hero against a dummy and checks each landed hit
 * against expected numbers. Local functions append steps to one list, so the order in which Steps
 * calls them is the order of play. HitLanded feeds a shared log through Record, and Logged then
 * reads one entry of it and compares it with an ExpectedHit. Sections depend on what earlier ones
 * leave behind: the combo must have run out, crit must be set as expected, and the mana must have
 * been spent.
 */
using AuraDuel.Platform;
using static AuraDuel.Game.Probe;

namespace AuraDuel.Game;

/// <summary>
/// "melee-hit-log": the development scene "melee-dummy", the hero played on the keys (the
/// arrows to close in, S for the chain, E for the strong strike, F for the dashes) against the
/// standing dummy. Every hit the fight reports (<see cref="FighterControler.HitLanded"/>) goes into
/// a log — the attacker's state, the damage, the dummy's armour, its health either side — and is
/// checked against the rules, from the two fighters' statistics: damage = base × the strike's
/// factor × the bonus × 2 on a critical strike, health lost = what passes the armour, halved on
/// guard; the combo counting up within its 1.5 s; each dash's knock-back as the hero's graph
/// authors it. In turn: the three-hit chain, the strong strike, the blockable strong strike, a
/// guarded hit, a critical chain (the hero's crit at 100; 0 before, so nothing else is critical)
/// and the three dashes.
/// </summary>
static class MeleeHitLogScenario
{
    public static Scenario Scenario { get; } = new()
    {
        Name = "melee-hit-log",
        Description = "the hero on the keys against a standing dummy: every hit logged and checked against the damage, armour, guard, crit, combo and knock-back rules",
        Scene = "melee-dummy",
        Steps = Steps,
    };

    /// <summary>The damage factor of each strike with a fixed one; the blockable strong strike draws its own in [1.2, 1.4].</summary>
    static float Factor(FighterStates strike) => strike switch
    {
        FighterStates.ATTACK => 1f,
        FighterStates.ATTACK_STRONG => 1.2f,
        FighterStates.DASH1 => 1.3f,
        FighterStates.DASH2 => 1.4f,
        FighterStates.DASH3 => 1.5f,
        _ => 0f,
    };

    /// <summary>
    /// The range bounds belong to the blockable strong strike; Tolerance absorbs float rounding in
    /// the comparisons of damage, health, mana and knock-back.
    /// </summary>
    const float CanBlockLow = 1.2f, CanBlockHigh = 1.4f, Tolerance = 1e-3f;

    /// <summary>
    /// What one hit should look like. The defaults describe a plain open hit; Dash 0 means no dash,
    /// and Logged then demands a zero knock-back.
    /// </summary>
    sealed record ExpectedHit(FighterStates Strike, int Combo, bool Critical = false, bool Guarded = false, int Dash = 0);

    static IReadOnlyList<ScenarioStep> Steps(Runtime rt)
    {
        // Captured by the step lambdas, so it grows as the fight runs; an entry's place in it is
        // the order of landing.
        var log = new List<LandedHit>();
        int dummyStrikes = 0;
        // A function and not a stored reference, because the fighters may not exist while the list
        // is being built. It is called only inside step lambdas, after the first step has waited
        // for both.
        FighterControler Hero() => Match!.Human!;
        FighterControler Dummy() => Match!.AI!;
        float Distance() => Vector2.Distance(Hero().Transform.Position.XY(), Dummy().Transform.Position.XY());
        // The "or" belongs to the pattern, so this reads: hero idle, and dummy idle or guarding.
        // Accepting "guard" lets CloseIn finish while the dummy holds its guard up.
        bool BothIdle() => StateOf(Hero()) == "idle" && StateOf(Dummy()) is "idle" or "guard";
        // The hero's graph as authored: a dash state's knock-back fields.
        SetAnimationPlayerNew Authored(string state) =>
            (SetAnimationPlayerNew)Hero().skeleton!.GetComponent<StateMachine>()!.Controller!.FindState(state)!.Behaviours[0].Instantiate();

        void Record(LandedHit h)
        {
            log.Add(h);
            // The invariant culture keeps the decimal point the same on every machine, so logs can
            // be compared.
            rt.Log.Info(FormattableString.Invariant(
                $"hit {log.Count}: {h.Strike} damage {h.Damage:0.###}{(h.Critical ? " (critical)" : "")} against armour {h.Armor:0.###}{(h.Guarded ? " on guard" : "")}: health {h.HealthBefore:0.###} -> {h.HealthAfter:0.###}, combo {h.Combo}, push ({h.KnockBack.X:0.##}, {h.KnockBack.Y:0.##})"));
        }

        var steps = new List<ScenarioStep>
        {
            Step.WaitUntil("the fight is set up", () => Match is { Human: not null, AI: not null }, timeoutSeconds: 5),
            Step.WaitUntil("the enemy is the standing dummy", () => (Dummy().anim as StateMachineAnimator)?.Controller == MeleeDummyScene.Graph, timeoutSeconds: 2),
            Step.Do("log the hero's hits (and any of the dummy's)", () =>
            {
                Hero().HitLanded += Record;
                // Counts strikes by the dummy apart from the log, so one would not shift the
                // hero's entries; the last checks expect 0.
                Dummy().HitLanded += _ => dummyStrikes++;
            }),
            Step.Do("no critical strikes until the critical chain", () => Hero().crit = 0),
            Step.WaitUntil("both fighters stand idle", () => Hero().isPlaying && BothIdle(), timeoutSeconds: 5),
            Step.Check("the dummy stands to the hero's right", () => Dummy().Transform.Position.X > Hero().Transform.Position.X),
        };

        // Walks right only, which works because an earlier step checked that the dummy stands on
        // that side. The key stays down across the wait, so the KeyUp step must follow, and the
        // wait for idle makes sure the walk has ended before the next key press.
        void CloseIn()
        {
            steps.Add(Step.KeyDown(Key.Right, "hold Right: close in on the dummy"));
            steps.Add(Step.WaitUntil("the hero is within reach", () => Distance() < 2.2f, timeoutSeconds: 6));
            steps.Add(Step.KeyUp(Key.Right, "let go of Right"));
            steps.Add(Step.WaitUntil("the hero stands idle beside the dummy", BothIdle, timeoutSeconds: 4));
        }

        // Needed between sections: with a combo still counting, the next strike would continue it
        // and fail its expected combo of 1.
        void ComboRunsOut()
        {
            steps.Add(Step.WaitUntil("the combo runs out (1.5 s of fight time after the last hit)", () => Hero().indexHit == 0, timeoutSeconds: 6));
            steps.Add(Step.WaitUntil("both stand idle again", BothIdle, timeoutSeconds: 4));
        }

        // One hit logged: its numbers from the fighters' statistics and the rules.
        void Logged(string what, ExpectedHit e)
        {
            // Each call of Logged has its own n, so its lambdas keep pointing at their own hit
            // while later calls set theirs.
            int n = 0;
            LandedHit Hit() => log[n - 1];
            // Runs during play and must come before the strike lands. With 3 hits logged n becomes
            // 4, the next step waits for a fourth entry, and Hit() reads log[3].
            steps.Add(Step.Do($"the next hit is {what}", () => n = log.Count + 1));
            steps.Add(Step.WaitUntil($"{what} lands and is logged", () => log.Count >= n, timeoutSeconds: 4));
            steps.Add(Step.CheckEqual($"{what}: struck from {e.Strike}", () => e.Strike, () => Hit().Strike));
            steps.Add(Step.CheckEqual($"{what}: {(e.Critical ? "" : "not ")}critical", () => e.Critical, () => Hit().Critical));
            float K() => e.Critical ? 2 : 1;
            if (e.Strike == FighterStates.ATTACK_STRONG_CANBLOCK)
            {
                // This strike has no fixed factor, so the check divides the damage by base, bonus
                // and critical multiplier and asks whether the remaining factor lies in the range.
                // With base 10 and bonus 1, a damage of 13 gives 1.3 and passes.
                steps.Add(Step.Check($"{what}: damage = base × a factor in [{CanBlockLow}, {CanBlockHigh}] × bonus",
                    () => Hit().Damage / (Hero().damageBS * Hero().additionalIndex * K()) is >= CanBlockLow - Tolerance and <= CanBlockHigh + Tolerance,
                    () => $"damage {Hit().Damage} from base {Hero().damageBS}"));
            }
            else
            {
                // Recomputes the damage from the hero's statistics as they stand when the check
                // runs. With base 10 and bonus 1, a first dash must do 13, and a critical plain
                // attack 20.
                steps.Add(Step.Check($"{what}: damage = base × {Factor(e.Strike)} × bonus{(e.Critical ? " × 2" : "")}",
                    () => MathF.Abs(Hit().Damage - Hero().damageBS * Factor(e.Strike) * Hero().additionalIndex * K()) < Tolerance,
                    () => $"expected {Hero().damageBS * Factor(e.Strike) * Hero().additionalIndex * K()}, got {Hit().Damage}"));
            }
            steps.Add(Step.CheckEqual($"{what}: met the dummy's armour", () => Dummy().armor, () => Hit().Armor));
            // The armour is subtracted first and the guard halves the rest: damage 12 against
            // armour 2 costs 10 openly and 5 on guard. Halving before the armour would give 4. A
            // damage below the armour costs 0, not a negative amount.
            steps.Add(Step.Check($"{what}: the dummy lost what passed its armour{(e.Guarded ? ", halved on guard" : "")}",
                () => MathF.Abs(Hit().HealthLost - MathF.Max(0, Hit().Damage - Dummy().armor) / (e.Guarded ? 2 : 1)) < Tolerance,
                () => $"expected {MathF.Max(0, Hit().Damage - Dummy().armor) / (e.Guarded ? 2 : 1)}, lost {Hit().HealthLost}"));
            // Keeps the previous check from passing emptily: if the armour swallowed the whole
            // hit, expected and actual loss would both be 0.
            steps.Add(Step.Check($"{what}: the hit did hurt", () => Hit().HealthLost > 0, () => $"lost {Hit().HealthLost}"));
            steps.Add(Step.CheckEqual($"{what}: {(e.Guarded ? "on guard" : "taken openly")}", () => e.Guarded, () => Hit().Guarded));
            steps.Add(Step.CheckEqual($"{what}: combo {e.Combo}", () => e.Combo, () => Hit().Combo));
            // Strikes other than dashes end here, since the remaining checks read a dash state by
            // name and "dash0" is not one of them.
            if (e.Dash == 0)
            {
                steps.Add(Step.CheckEqual($"{what}: no knock-back", () => Vector2.Zero, () => Hit().KnockBack));
                return;
            }
            string state = "dash" + e.Dash;
            steps.Add(Step.CheckEqual($"{what}: answers dash {e.Dash}", () => e.Dash, () => Hit().Dash));
            // Only the horizontal part is multiplied by the dummy's facing; the vertical part is
            // taken as authored. The facing is read when the check runs, not when the hit lands.
            steps.Add(Step.Check($"{what}: the knock-back is the {state} state's, along the dummy's facing",
                () => Vector2.Distance(Hit().KnockBack, new Vector2(Authored(state).dashX * Dummy().FacingScale, Authored(state).dashY)) < Tolerance,
                () => $"expected ({Authored(state).dashX * Dummy().FacingScale}, {Authored(state).dashY}), got {Hit().KnockBack}"));
            steps.Add(Step.CheckEqual($"{what}: the dummy's gravity is the {state} state's", () => Authored(state).gravityScale, () => Hit().GravityScale));
        }

        // Appends three attack presses, each fully checked before the next. Hit k + 1 expects
        // combo k + 1, so the chain must start with the combo at 0.
        void Chain(string name, bool critical)
        {
            string[] states = ["attack1", "attack2", "attack3"];
            for (int k = 0; k < 3; k++)
            {
                // A copy made in each pass, because the wait below runs long after the loop has
                // ended. The texts and the ExpectedHit use k directly, which is fine as they are
                // evaluated while the list is built.
                string state = states[k];
                // A press is sent only once isAttack has cleared, so that it starts the next
                // strike of the chain and not one during the lock-out.
                steps.Add(Step.WaitUntil("the chain's lock-out has passed", () => !Hero().isAttack, timeoutSeconds: 2));
                steps.Add(Step.PressKey(ControlBindings.DefaultKey(FightAction.Attack), $"press S: {name} hit {k + 1}"));
                steps.Add(Step.WaitUntil($"the hero strikes {state}", () => StateOf(Hero()) == state, timeoutSeconds: 2));
                Logged($"{name} hit {k + 1}", new ExpectedHit(FighterStates.ATTACK, Combo: k + 1, Critical: critical));
            }
        }

        // The three-hit chain.
        CloseIn();
        Chain("the chain's", critical: false);
        // Must come before ComboRunsOut, while the count of 3 is still standing.
        steps.Add(Step.CheckEqual("the HUD shows 3 HIT on the hero's side", () => (3, false), () => (Match!.hud!.comboLeft, Match.hud.critLeft)));
        ComboRunsOut();

        // The strong strike, with the 20 mana it costs.
        CloseIn();
        // Filled by the next step during play, so the cost check compares with the mana just
        // before the key press.
        float manaBefore = 0;
        steps.Add(Step.Do("note the hero's mana", () => manaBefore = Hero().mana));
        steps.Add(Step.Check("the hero has the strong strike's 20 mana", () => Hero().mana >= 20, () => $"mana {Hero().mana}"));
        steps.Add(Step.PressKey(ControlBindings.DefaultKey(FightAction.Strong), "press E: the strong strike"));
        steps.Add(Step.WaitUntil("the hero throws the strong strike", () => StateOf(Hero()) == "strong", timeoutSeconds: 2));
        steps.Add(Step.Check("it cost 20 mana", () => MathF.Abs(Hero().mana - (manaBefore - 20)) < Tolerance, () => $"mana {manaBefore} -> {Hero().mana}"));
        Logged("the strong strike", new ExpectedHit(FighterStates.ATTACK_STRONG, Combo: 1));
        steps.Add(Step.CheckEqual("the dummy is stunned", () => "stun", () => StateOf(Dummy())));
        ComboRunsOut();

        // Short of 20 mana the same key throws the blockable strong strike.
        CloseIn();
        // Depends on the strong strike section having run first and spent its 20 mana. The key is
        // the same in both sections; only the mana decides whether the hero enters "strong" or
        // "can_block".
        steps.Add(Step.Check("the hero is short of 20 mana", () => Hero().mana < 20, () => $"mana {Hero().mana}"));
        steps.Add(Step.PressKey(ControlBindings.DefaultKey(FightAction.Strong), "press E: the blockable strong strike"));
        steps.Add(Step.WaitUntil("the hero throws it", () => StateOf(Hero()) == "can_block", timeoutSeconds: 2));
        Logged("the blockable strong strike", new ExpectedHit(FighterStates.ATTACK_STRONG_CANBLOCK, Combo: 1));
        steps.Add(Step.CheckEqual("taken openly, it stuns the dummy", () => "stun", () => StateOf(Dummy())));
        ComboRunsOut();

        // A guarded hit: half of what passes the armour, and no combo.
        steps.Add(Step.Do("the dummy raises its guard", () => Dummy().AIDefend(true)));
        steps.Add(Step.WaitUntil("the dummy guards", () => StateOf(Dummy()) == "guard", timeoutSeconds: 2));
        // The dummy keeps guarding while the hero walks up, which BothIdle allows.
        CloseIn();
        steps.Add(Step.WaitUntil("the chain's lock-out has passed", () => !Hero().isAttack, timeoutSeconds: 2));
        steps.Add(Step.PressKey(ControlBindings.DefaultKey(FightAction.Attack), "press S: a hit on the guard"));
        // A guarded hit is expected to leave the combo at 0, so no ComboRunsOut follows this
        // section.
        Logged("the guarded hit", new ExpectedHit(FighterStates.ATTACK, Combo: 0, Guarded: true));
        steps.Add(Step.CheckEqual("the dummy takes it in its guard hit", () => "guard_hit", () => StateOf(Dummy())));
        steps.Add(Step.WaitUntil("and goes back to its guard", () => StateOf(Dummy()) == "guard", timeoutSeconds: 2));
        steps.Add(Step.Do("the dummy lowers its guard", () => Dummy().AIDefend(false)));
        // Spelled out in place of BothIdle, which would already be satisfied by a dummy still on
        // guard.
        steps.Add(Step.WaitUntil("both stand idle again", () => StateOf(Hero()) == "idle" && StateOf(Dummy()) == "idle", timeoutSeconds: 3));

        // A critical chain: crit 100 always crits, doubling the damage before the armour.
        steps.Add(Step.Do("the hero's crit at 100", () => Hero().crit = 100));
        CloseIn();
        Chain("the critical chain's", critical: true);
        // Checks the count and the critical flag together: the same 3 as in the first chain, now
        // with critLeft true.
        steps.Add(Step.CheckEqual("the HUD shows 3 CRIT on the hero's side", () => (3, true), () => (Match!.hud!.comboLeft, Match.hud.critLeft)));
        steps.Add(Step.Do("the hero's crit back at 0", () => Hero().crit = 0));
        ComboRunsOut();

        // The three dashes: each press in the last one's second half chains the next.
        for (int d = 1; d <= 3; d++)
        {
            // The copy is needed because lambdas share a for loop's variable. By the time the
            // steps run, d would be 4 and the wait below would look for "dash4".
            int dash = d;
            // Waits for isDash to clear before pressing again. No wait for idle is added, as the
            // dashes must follow each other within the combo's time.
            steps.Add(Step.WaitUntil("the dash's lock-out has passed", () => !Hero().isDash, timeoutSeconds: 3));
            steps.Add(Step.PressKey(ControlBindings.DefaultKey(FightAction.Dash), $"press F: dash {dash}"));
            steps.Add(Step.WaitUntil($"the hero dashes (dash{dash})", () => StateOf(Hero()) == "dash" + dash, timeoutSeconds: 3));
            // The combo rises with the dash number, 1, 2, 3, because ComboRunsOut cleared it
            // before the first dash and is not called between them.
            Logged($"dash {dash}", new ExpectedHit(dash switch { 1 => FighterStates.DASH1, 2 => FighterStates.DASH2, _ => FighterStates.DASH3 }, Combo: dash, Dash: dash));
        }
        steps.Add(Step.WaitUntil("the third dash stuns the dummy", () => StateOf(Dummy()) == "stun_dash3", timeoutSeconds: 2));

        // The closing checks look at the whole run. A further strike landing during the half
        // second would still be logged and break the count of 12. The health check compares the
        // dummy's remaining health with its total less the logged losses, so a loss that went
        // unreported would show; both sides are rounded to 3 decimals because summing floats
        // leaves small differences.
        steps.AddRange(
        [
            Step.WaitSeconds(0.5f, "wait 0.5 s"),
            Step.CheckEqual("every strike landed once: 3 + 1 + 1 + 1 + 3 + 3 hits", () => 12, () => log.Count),
            Step.CheckEqual("the dummy's health is its full health less every logged loss",
                () => MathF.Round(Dummy().healthTotal - log.Sum(e => e.HealthLost), 3), () => MathF.Round(Dummy().health, 3)),
            Step.CheckEqual("the dummy never struck", () => 0, () => dummyStrikes),
            Step.CheckEqual("the hero is unhurt", () => Hero().healthTotal, () => Hero().health),
        ]);
        return steps;
    }
}
