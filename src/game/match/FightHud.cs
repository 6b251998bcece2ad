using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The fight's head-up display: on each side a portrait in a frame that flashes while the
/// fighter is in danger, the health bar with its trailing bar, the mana bar that glows above
/// 80 %, the five ki segments and the name; the clock between them; a combo counter under each
/// side. The bars ease toward the fighters each physics step (<see cref="HudBars"/>); the widgets
/// are built by <see cref="FightHudLayout"/>.
/// </summary>
public sealed class FightHud : Component
{
    /// <summary>The widgets of one side.</summary>
    public sealed class Side
    {
        public readonly HudBars bars = new();
        public Image? health, healthEffect, mana, portrait;
        public Image[] ki = [];
        public Label? name;
        public FrameFlash? frame;
        public ComboCounter? combo;
        /// <summary>The side's group (it slides in at the start).</summary>
        public GameObject? group;
        /// <summary>The mana bar's picture and its glowing one; the plain colours where nothing is painted.</summary>
        public Sprite? manaSprite, materialMana;
        public Color manaColor = Color.White, glowColor = Color.White;
        public string portraitName = "";
    }

    public readonly Side left = new(), right = new();
    public Label? textTimeInGame;
    /// <summary>The clock's frame and number (hidden in the tutorial fight).</summary>
    public GameObject? timer;
    /// <summary>Finds the art kit's pictures (null where the run paints none).</summary>
    public Func<string, Sprite?> art = _ => null;

    /// <summary>A fighter's frame flashes while its health is below this share, and it still stands.</summary>
    public const float DangerBelow = 0.25f;

    /// <summary>Hidden in the tutorial fight, which has no clock.</summary>
    public bool showClock
    {
        get => timer?.ActiveSelf ?? false;
        set => timer?.SetActive(value);
    }

    public string textLeftName => left.name?.Text ?? "";
    public string textRightName => right.name?.Text ?? "";
    /// <summary>The combo counters' running counts and whether their last hit was critical.</summary>
    public int comboLeft => left.combo?.indexHit ?? 0;
    public int comboRight => right.combo?.indexHit ?? 0;
    public bool critLeft => left.combo?.isCrit ?? false;
    public bool critRight => right.combo?.isCrit ?? false;

    /// <summary>The hero's name and portrait (hero index from 0).</summary>
    public void SetLeft(string name, int hero) => SetFighter(left, name, $"portrait/hero{hero + 1}");
    /// <summary>The enemy's name and portrait (enemy template index from 0).</summary>
    public void SetRight(string name, int enemy) => SetFighter(right, name, $"portrait/enemy{enemy + 1}");

    void SetFighter(Side side, string name, string portrait)
    {
        if (side.name is not null) side.name.Text = name;
        side.portraitName = portrait;
        if (side.portrait is null) return;
        side.portrait.Sprite = art(portrait);
        // Where nothing is painted the portrait is a plain disc in the frame's well.
        side.portrait.Color = side.portrait.Sprite is null ? Color.FromHex("#3a2f4f") : Color.White;
    }

    /// <summary>A new count on one side's combo counter.</summary>
    public void ShowCombo(bool isLeft, int count, bool critical) => (isLeft ? left : right).combo?.Show(count, critical);

    public void ShowTime(int seconds)
    {
        if (textTimeInGame is not null)
            textTimeInGame.Text = Math.Max(0, seconds).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// One physics step: each side's bars toward its fighter (a trailing bar waits for the other
    /// side's combo to end), the ki segments, and the frame flash of a fighter in danger.
    /// </summary>
    public void Step(FighterControler hero, FighterControler enemy)
    {
        StepSide(left, hero, enemy.indexHit);
        StepSide(right, enemy, hero.indexHit);
    }

    void StepSide(Side side, FighterControler f, int attackerCombo)
    {
        var bars = side.bars;
        float health = HudBars.Ratio(f.health, f.healthTotal);
        bars.StepHealth(health, attackerCombo);
        bars.StepMana(HudBars.Ratio(f.mana, f.manaTotal));
        float k = f.kiTotal <= 0 ? 0 : f.ki_energy / f.kiTotal;
        for (int i = 0; i < HudBars.KiSegments; i++) bars.ControlKi(i, k);
        Show(side);

        if (side.frame is { } frame)
        {
            if (f.health >= 0 && health < DangerBelow) frame.SoS();
            else frame.StopSoS();
        }
    }

    static void Show(Side side)
    {
        var bars = side.bars;
        if (side.health is not null) side.health.FillAmount = bars.health;
        if (side.healthEffect is not null) side.healthEffect.FillAmount = bars.healthTrail;
        if (side.mana is { } mana)
        {
            mana.FillAmount = bars.mana;
            bool glow = bars.ManaGlow;
            mana.Sprite = glow ? side.materialMana : side.manaSprite;
            mana.Color = glow ? side.glowColor : side.manaColor;
        }
        for (int i = 0; i < side.ki.Length && i < bars.ki.Length; i++) side.ki[i].FillAmount = bars.ki[i];
    }

    /// <summary>Whether a side's mana bar shows its glow.</summary>
    public bool ManaGlowing(bool isLeft) => (isLeft ? left : right).bars.ManaGlow;
}
