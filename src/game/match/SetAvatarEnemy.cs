using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>One slot of the enemy queue: its frame, the opponent's avatar (also the slot's hit area) and the defeated mark.</summary>
public sealed record AvaEnemyUI(Image BgEnemy, Image AvatarEnemy, Graphic X)
{
    /// <summary>Art name of the avatar shown ("avatar/enemy3"), empty when none was set.</summary>
    public string AvatarName { get; set; } = "";
}

/// <summary>
/// The enemy queue: a row of up to three slots with the avatars of the level's opponents. The
/// fight marks the ones already beaten (a red cross) and the one fighting now (its gold frame
/// lit); the stage detail shows the row unmarked and lets the player pick an opponent.
/// A one-opponent level shows no row at all.
/// </summary>
public sealed class SetAvatarEnemy : Component
{
    public const int Slots = 3;
    public const float SlotWidth = 70, SlotHeight = 84, Spacing = 10;

    public readonly List<AvaEnemyUI> listUI = new();

    /// <summary>Avatar art name of opponent <c>i</c> of the level; by default the game data's (<see cref="DataGame.AvatarNameEnemy"/>).</summary>
    public Func<int, string> avatarName = i => FightData.Current?.AvatarNameEnemy(i) ?? DataGame.AvatarName(0);

    /// <summary>The picture for an avatar name; null where no art is painted (headless runs).</summary>
    public Func<string, Sprite?> sprites = _ => null;

    /// <summary>Raised when the player clicks an opponent's avatar (the stage detail's pick).</summary>
    public event Action<int>? Selected;

    /// <summary>Shows the slots of <paramref name="count"/> opponents; with <paramref name="index"/> ≥ 0
    /// the slots before it are marked beaten and slot <paramref name="index"/> as fighting now.</summary>
    public void SetUISelectEnemy(int count, int index)
    {
        int shown = count >= 2 ? Math.Min(count, Slots) : 0;
        for (int s = 0; s < listUI.Count; s++)
        {
            var slot = listUI[s];
            bool visible = s < shown;
            slot.BgEnemy.GameObject.SetActive(visible);
            if (visible) SetAvatar(slot, s);
        }
        if (index < 0 || count == 1) return;
        for (int s = 0; s < shown; s++)
        {
            var slot = listUI[s];
            slot.BgEnemy.Enabled = s == index;
            slot.X.GameObject.SetActive(s < index);
        }
    }

    /// <summary>The stage detail's pick: slot <paramref name="i"/> enlarged and lit, and no longer clickable.</summary>
    public void SetUIStory(int i)
    {
        for (int s = 0; s < listUI.Count; s++)
        {
            var slot = listUI[s];
            bool picked = s == i;
            slot.BgEnemy.Transform.LocalScale = picked ? new Vector3(1.2f, 1.2f, 1) : Vector3.One;
            slot.BgEnemy.Enabled = picked;
            slot.AvatarEnemy.RaycastTarget = !picked;
        }
    }

    void SetAvatar(AvaEnemyUI slot, int opponent)
    {
        slot.AvatarName = avatarName(opponent);
        var sprite = sprites(slot.AvatarName);
        slot.AvatarEnemy.Sprite = sprite;
        // Without a picture the slot shows a dim plate rather than a white block.
        slot.AvatarEnemy.Color = sprite is null ? Color.FromHex("#3a2f4f") : Color.White;
    }

    internal void Click(int slot) => Selected?.Invoke(slot);

    // ---------------------------------------------------------------- building

    static readonly Color FrameLit = Color.FromHex("#ffd23f");

    /// <summary>Builds the row under <paramref name="parent"/>, placed by the caller through the returned widget's rectangle; all slots start hidden.</summary>
    public static SetAvatarEnemy Build(Transform parent, string name, UiSkin skin, Func<string, Sprite?> sprites)
    {
        var row = Ui.Rect(parent, name, new Vector2(Slots * SlotWidth + (Slots - 1) * Spacing, SlotHeight));
        var layout = row.GameObject.AddComponent<ListLayout>(l => { l.Horizontal = true; l.Spacing = Spacing; l.FitContent = true; });
        var widget = row.GameObject.AddComponent<SetAvatarEnemy>(w => w.sprites = sprites);
        for (int s = 0; s < Slots; s++)
        {
            // The frame is the lit border; the dark plate inside stays when the frame is switched off.
            var frame = Ui.Image(row.Transform, "BgEnemy " + s, skin.Find("button-primary"), FrameLit, ImageType.Sliced);
            frame.RectTransform.Size = new Vector2(SlotWidth, SlotHeight);
            frame.RaycastTarget = false;
            var plate = Ui.Image(frame.Transform, "Plate", skin.Find("box"), Color.White, ImageType.Sliced);
            plate.RectTransform.Stretch(6, 6, 6, 6);
            plate.RaycastTarget = false;
            var avatar = Ui.Image(frame.Transform, "AvatarEnemy", null, Color.White);
            avatar.RectTransform.Stretch(9, 8, 9, 8);
            avatar.PreserveAspect = true;
            int index = s;
            avatar.GameObject.AddComponent<AvatarClick>(c => { c.owner = widget; c.slot = index; });
            var mark = Ui.Rect(frame.Transform, "X").GameObject.AddComponent<DefeatedMark>();
            mark.RectTransform.Stretch(10, 12, 10, 12);
            mark.RaycastTarget = false;
            mark.GameObject.SetActive(false);
            frame.GameObject.SetActive(false);
            widget.listUI.Add(new AvaEnemyUI(frame, avatar, mark));
        }
        layout.Arrange();
        return widget;
    }

    /// <summary>The avatar's hit area: tells the row which opponent was clicked.</summary>
    sealed class AvatarClick : Component, IPointerClickHandler
    {
        public SetAvatarEnemy? owner;
        public int slot;
        public void OnPointerClick(PointerEvent e) => owner?.Click(slot);
    }
}

/// <summary>The beaten opponent's mark: a red cross with a dark outline over the avatar.</summary>
public sealed class DefeatedMark : Graphic
{
    static readonly Color Red = Color.FromHex("#ff3b3b"), Outline = Color.FromHex("#141024");

    public DefeatedMark() => Color = Red;

    protected override void DrawGraphic(DrawContext ctx, Rect rect, Color color)
    {
        var a = new Vector2(rect.X, rect.Y);
        var b = new Vector2(rect.XMax, rect.YMax);
        var c = new Vector2(rect.X, rect.YMax);
        var d = new Vector2(rect.XMax, rect.Y);
        ctx.DrawLine(a, b, 14, Outline.WithAlpha(color.A));
        ctx.DrawLine(c, d, 14, Outline.WithAlpha(color.A));
        ctx.DrawLine(a, b, 8, color);
        ctx.DrawLine(c, d, 8, color);
    }
}
