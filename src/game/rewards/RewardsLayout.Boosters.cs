/*
 * Builds the booster pop-up and hands its parts to a BoosterManager placed on the dimmed layer
 * itself. One loop makes the three cards, and the order of its kinds array decides both the
 * position on screen and which manager fields receive the buttons and counts. The gain effect's
 * icon is made last so that it draws over the cards.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game;

// The booster pop-up: three cards side by side (icon, name, what it does, how many owned, the
// watch button), the line saying a video pays one more, Close at the top right.
public sealed partial class RewardsLayout
{
    static readonly Color CardInk = Color.FromHex("#2b2450"), CardMuted = Color.FromHex("#5a4f80");

    BoosterManager BuildBoosters(Transform root, StartGameControler c)
    {
        var dim = ui.Dim(root, "BoosterPopup", barHeight);
        var box = ui.Panel(dim.Transform, "Panel", ui.panel, Vector2.Zero, new Vector2(960, 560));
        var t = box.Transform;
        ui.Word(t, "Title", 24, 44, new Vector2(-40, 226), new Vector2(520, 60), RewardUi.Gold);
        // Close and the watch buttons capture this variable, which is assigned once the component
        // exists.
        BoosterManager m = null!;
        var close = ui.Btn(t, "Close", 33, "red", new Vector2(370, 226), new Vector2(150, 60), () => m.Hide(), 24);

        // Keep this order in step with the assignments below: index 0 goes to the Atk fields, 1 to
        // HP and 2 to Immune.
        var kinds = new[] { BoosterKind.Attack, BoosterKind.Health, BoosterKind.Immune };
        var buttons = new Button[3];
        var counts = new Label[3];
        for (int i = 0; i < kinds.Length; i++)
        {
            // Declared inside the loop, so each watch handler keeps its own kind.
            var kind = kinds[i];
            // Centres fall at x −300, 0 and 300; cards 280 wide leave gaps of 20.
            var card = ui.Panel(t, "Card" + kind, ui.card, new Vector2((i - 1) * 300, -10), new Vector2(280, 360));
            card.RaycastTarget = false;
            var ct = card.Transform;
            // The enum's number doubles as the prize kind, so Attack must be 2 and Health 3 to get
            // their own picture and name.
            ui.Icon(ct, "Icon", RewardUi.PrizeArt((int)kind), new Vector2(0, 112), 110);
            counts[i] = ui.Text(ct, "Count", "", 34, new Vector2(90, 70), new Vector2(90, 44), Color.FromHex("#d98a00"));
            // Dark words on the light card.
            ui.Word(ct, "Name", RewardUi.PrizeWord((int)kind), 28, new Vector2(0, 26), new Vector2(250, 40), CardInk).Shadow = null;
            ui.Word(ct, "About", BoosterTexts.About(kind), 22, new Vector2(0, -44), new Vector2(240, 90), CardMuted, FontFace.Regular).Shadow = null;
            buttons[i] = ui.Btn(ct, "Watch", 13, "green", new Vector2(0, -130), new Vector2(210, 66), () => m.Watch(kind), 26);
        }
        ui.Word(t, "WatchForOne", BoosterTexts.WatchForOne, 24, new Vector2(0, -228), new Vector2(800, 40), RewardUi.Muted, FontFace.Regular);

        // The gain effect flies over the cards.
        var icon = ui.Icon(t, "EffectIcon", "icon/booster/attack", Vector2.Zero, 96);
        // As a child of the icon, the text moves and hides with it.
        var plus = ui.Text(icon.Transform, "EffectText", "", 48, new Vector2(76, 24), new Vector2(110, 60), Color.White);
        icon.GameObject.SetActive(false);

        m = dim.GameObject.AddComponent<BoosterManager>(b =>
        {
            b.menu = c;
            b.ui = ui;
            b.popup = dim.GameObject;
            b.board = box.GameObject;
            (b.btAtk, b.btHP, b.btImmune, b.btClose) = (buttons[0], buttons[1], buttons[2], close);
            (b.textAtk, b.textHP, b.textImmune) = (counts[0], counts[1], counts[2]);
            b.effectIcon = icon;
            b.effectText = plus;
        });
        dim.GameObject.SetActive(false);
        return m;
    }
}
