/*
 * Builds the shop pop-up and the cards that go on its boards. BuildShop lays out the tabs and
 * their empty boards, then puts a ShopGate, which gets the panel, tabs and boards, and a
 * ShopManager on one holder outside the dimmed layer. The manager receives OfferCard wrapped as
 * cardMaker and calls back for cards by tab, index and count. OfferCard works out the grid place
 * from those numbers alone, so the count must be the tab's full number of offers.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game;

// The shop's pop-up: the title and Close, a row of tab buttons, and one board per tab with a
// card for each offer of the shop table (three to a row), made when the shop starts.
public sealed partial class RewardsLayout
{
    /// <summary>The tabs' captions, in the shop table's tab order.</summary>
    static readonly int[] ShopTabWords = [ShopTexts.TabPouches, ShopTexts.TabChests, ShopTexts.TabFree, ShopTexts.TabVaults];

    public const int ShopColumns = 3;
    /// <summary>
    /// The largest size of a card; OfferCard lowers the height when the rows would not fit.
    /// </summary>
    static readonly Vector2 ShopCard = new(340, 190);

    ShopManager BuildShop(Transform root, StartGameControler c)
    {
        var dim = ui.Dim(root, "ShopPanel", barHeight);
        var box = ui.Panel(dim.Transform, "Panel", ui.panel, Vector2.Zero, new Vector2(1180, 600));
        var t = box.Transform;
        ui.Word(t, "Title", 18, 44, new Vector2(0, 250), new Vector2(500, 60), RewardUi.Gold);
        ui.Btn(t, "Close", 33, "red", new Vector2(500, 250), new Vector2(150, 60), () => c.Back(), 24);

        // ShopTabWords needs at least this many entries, or the loop below runs past its end.
        int tabs = DataGame.ShopTabs;
        var broads = new ShopBroad[tabs];
        var tabButtons = new Button[tabs];
        var boards = new GameObject[tabs];
        ShopGate gate = null!;
        for (int i = 0; i < tabs; i++)
        {
            // A for loop shares one i among its closures, so without this copy every tab would
            // open with the final value of i.
            int tab = i;
            // Tabs stand 260 apart from x −390, so four of them end at 390, with gaps of 10
            // between.
            var b = ui.Btn(t, "Tab" + i, ShopTabWords[i], i == 2 ? "green" : "orange", new Vector2(-390 + 260 * i, 170), new Vector2(250, 64), () => gate.ClickButton(tab), 26);
            b.DisabledColor = Color.White;
            b.NormalColor = new Color(0.6f, 0.6f, 0.7f);
            tabButtons[i] = b;
            var board = Ui.Rect(t, "Board" + i);
            // Stretched over the panel, the board shares its centre, so card positions are in
            // panel coordinates.
            board.Stretch();
            boards[i] = board.GameObject;
            broads[i] = new ShopBroad { button = b, board = board.GameObject };
        }
        // Starts on tab 0 and is 16 larger than a tab both ways, which leaves a rim of 8 around
        // it.
        var mark = ui.Panel(t, "TabMark", ui.frame, new Vector2(-390, 170), new Vector2(266, 80), RewardUi.Gold);
        // The mark lies over a tab button and would otherwise catch its clicks.
        mark.RaycastTarget = false;

        var holder = Ui.Rect(root, "ShopManager");
        // The gate comes first because the manager's initialiser takes it.
        gate = holder.GameObject.AddComponent<ShopGate>(g =>
        {
            g.panel = dim.GameObject;
            g.tabs = tabButtons;
            g.boards = boards;
            g.tabMark = mark.GameObject;
        });
        var manager = holder.GameObject.AddComponent<ShopManager>(m =>
        {
            m.gate = gate;
            m.broad = broads;
            m.effects = c.effects;
            m.cardMaker = (tab, j, count) => OfferCard(broads[tab].board.Transform, j, count);
        });
        c.shop = gate;
        dim.GameObject.SetActive(false);
        return manager;
    }

    /// <summary>Card <paramref name="j"/> of <paramref name="count"/>: name, a pile of coins, the coins given and the price.</summary>
    ShopItem OfferCard(Transform board, int j, int count)
    {
        // Division rounded up: 3 offers make 1 row, 4 make 2.
        int rows = (count + ShopColumns - 1) / ShopColumns;
        int row = j / ShopColumns, column = j % ShopColumns;
        // The last row may be short: of 5 offers, row 1 holds 2.
        int inRow = Math.Min(ShopColumns, count - row * ShopColumns);
        float gap = 30;
        // Centres the row on x 0 with a step of 370: three cards stand at −370, 0 and 370, two at
        // −185 and 185.
        float x = (column - (inRow - 1) / 2f) * (ShopCard.X + gap);
        // The boards' area runs from under the tabs (y 130) to the panel's foot (y −280).
        const float top = 130, bottom = -280, between = 20;
        // The area is 410 high. Two rows could take 195 each and are held to 190; three rows
        // shrink to about 123.
        float height = Math.Min(ShopCard.Y, (top - bottom - (rows - 1) * between) / rows);
        float total = rows * height + (rows - 1) * between;
        // Centres the block of rows on y −75 and steps downwards: two rows of 190 land at 30 and
        // −180.
        float y = (top + bottom) / 2 + total / 2 - height / 2 - row * (height + between);
        var size = new Vector2(ShopCard.X, height);

        var b = Ui.Button(board, "Offer" + j, "", ui.skin, ui.card, 20);
        b.RectTransform.Place(Ui.Center, Ui.Center, new Vector2(x, y), size);
        b.Transition = Transition.ColorTint | Transition.Scale;
        if (b.GetComponent<Image>() is { } bg) bg.Color = Color.FromHex("#4b3d96");
        var ct = b.Transform;
        // The name hangs from the card's top edge, so it follows a lowered height; the parts below
        // keep fixed offsets from the centre.
        var name = ui.Text(ct, "Name", "", 28, new Vector2(0, size.Y / 2 - 30), new Vector2(size.X - 30, 36), Color.White);
        var picture = Ui.Rect(ct, "Example");
        picture.Place(Ui.Center, Ui.Center, new Vector2(-95, -4), new Vector2(130, 110));
        // The pile follows the card's place in the tab, not its coin amount: the first card shows
        // 1 coin, the sixth and later ones 6.
        CoinPile(picture.Transform, Math.Min(j + 1, 6));
        var amount = ui.Text(ct, "Coins", "", 36, new Vector2(70, 12), new Vector2(190, 48), RewardUi.Gold);
        var price = ui.Panel(ct, "Price", ui.card, new Vector2(70, -48), new Vector2(170, 52), new Color(0.16f, 0.12f, 0.36f));
        price.RaycastTarget = false;
        var gem = ui.Icon(price.Transform, "Gem", "icon/gem", new Vector2(-52, 0), 40);
        var priceText = ui.Text(price.Transform, "Text", "", 30, new Vector2(18, 0), new Vector2(110, 42), Color.White);
        // Shares the price plate with the gem and the number and overlaps them; the item gets all
        // three so it can choose what shows.
        var watch = ui.Text(price.Transform, "Watch", "", 26, Vector2.Zero, new Vector2(160, 42), RewardUi.Green);
        LanguageManager.On(watch, 13, w => "▶ " + w);
        return b.GameObject.AddComponent<ShopItem>(s =>
        {
            s.example = picture;
            s.button = b;
            s.textName = name;
            s.textCount1 = amount;
            s.textPrice = priceText;
            s.textWatch = watch;
            s.iconPrice = gem;
        });
    }

    /// <summary>A pyramid of <paramref name="n"/> coins (1 to 6): the bigger the offer, the taller the pile.</summary>
    void CoinPile(Transform parent, int n)
    {
        // Coins per layer from the bottom up; the total of 6 is why the caller caps its number.
        int[] capacity = [3, 2, 1];
        int left = n;
        for (int r = 0; r < capacity.Length && left > 0; r++)
        {
            // Fills a layer before starting the next: 5 coins give 3 below and 2 above, the upper
            // pair centred at x −20 and 20.
            int here = Math.Min(capacity[r], left);
            for (int k = 0; k < here; k++)
                ui.Icon(parent, "Coin", "icon/coin", new Vector2((k - (here - 1) / 2f) * 40, -30 + r * 28), 52);
            left -= here;
        }
    }
}
