using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The fight scene (build index 2): camera, arena (floor, side walls and top with their
/// triggers), the two fighter parents, HUD, banner, stick and the match controller. Both
/// fighter parents sit at the arena's middle, so fighters' local positions are arena positions.
/// </summary>
public static class FightLayout
{
    public const int BuildIndex = 2;

    /// <summary>Arena extent in world units.</summary>
    public const float ArenaHalfWidth = 30, FloorTop = -11.6f, Ceiling = 20;

    /// <summary>
    /// The match's force: the divisor of the first-generation enemy's walk (381 × 15 / 12 ≈ 476,
    /// about the hero's own stick push of 4.7 × 100), so both sides cross the arena alike.
    /// </summary>
    public const float MatchForce = 12f;

    public static SceneDefinition Scene => new() { BuildIndex = BuildIndex, Name = "fight", Build = Build, Prepare = Prepare };

    /// <summary>What the fight makes while it loads: every picture it draws and its fighters' skeletons (<see cref="FightPreparation"/>).</summary>
    public static IEnumerable<float> Prepare(Runtime rt) => FightPreparation.Prepare(rt);

    public static void Build(Runtime rt) => Build(rt, MatchForce);

    /// <summary>Builds the fight with the match force <paramref name="force"/>, refused (before anything is built) when it is not above 0.</summary>
    public static void Build(Runtime rt, float force)
    {
        GameControler.CheckForce(force);
        FighterTemplates.Register(rt);
        var root = new GameObject(rt, "Fight");

        var cameraObject = new GameObject("Main Camera", root);
        cameraObject.Transform.LocalPosition = new Vector3(0, -4, -FightCamera.Distance);
        cameraObject.AddComponent<Camera>(c => c.Distance = FightCamera.Distance);
        var camera = cameraObject.AddComponent<FightCamera>();

        var background = new GameObject("Background", root).AddComponent<ArenaBackground>(b => b.view = camera);
        BuildArena(rt, root, out var wallLeft, out var wallRight, out var wallTop, out var wallBot);

        var t3Human = new GameObject("t3Human", root);
        var t3AI = new GameObject("t3AI", root);
        var skillBag = new GameObject("SkillBag", root);
        var playerLeft = new GameObject("PlayerLeft", root);
        var playerRight = new GameObject("PlayerRight", root);

        var hud = FightHudLayout.Build(rt);
        var bannerObject = new GameObject("EffectUIGamePlay", root);
        var banner = bannerObject.AddComponent<FightBanner>();
        bannerObject.SetActive(false);
        var intro = IntroLayout.Build(rt);
        var ui = Ui.Canvas(rt, "FightCanvas", 10);
        var controls = FightControlsLayout.Build(rt, ui);
        var stick = new FightStick(controls.Stick);
        // The enemy queue sits under the clock.
        var queue = SetAvatarEnemy.Build(ui.Transform, "AvatarEnemy", UiSkin.For(rt), name => ResultArt.Find(rt, name));
        queue.GetComponent<RectTransform>()!.Place(Ui.Top, Ui.Top, new Vector2(0, -112), new Vector2(0, SetAvatarEnemy.SlotHeight));

        new GameObject("GameControler", root).AddComponent<GameControler>(g =>
        {
            g.Force = force;
            g.avatarEnemy = queue;
            g.camera = camera;
            g.bg = background;
            g.hud = hud;
            g.effectUIGamePlay = banner;
            g.effectStartGame = intro;
            g.joystick = stick;
            g.playerLeft = playerLeft;
            g.playerRight = playerRight;
            g.t3Human = t3Human;
            g.t3AI = t3AI;
            g.skillBag = skillBag;
            g.wallLeft = wallLeft;
            g.wallRight = wallRight;
            g.wallTop = wallTop;
            g.wallBot = wallBot;
            controls.Attach(g);
            g.imageBeamLeft = BeamBanner.Build(ui.Transform, left: true);
            g.imageBeamRight = BeamBanner.Build(ui.Transform, left: false);
            g.tutorial = FightTutorialLayout.Build(rt);
            ResultLayout.Build(rt, g);
            PauseScreen.Build(rt, g);
        });
    }

    static void BuildArena(Runtime rt, GameObject root, out GameObject left, out GameObject right, out GameObject top, out GameObject bottom)
    {
        var arena = new GameObject("Arena", root);
        bottom = ArenaTrigger(arena, "Ground", GROUND.Ground, new Vector2(0, FloorTop - 0.7f), new Vector2(2 * ArenaHalfWidth, 2));
        left = ArenaTrigger(arena, "Wall Left", GROUND.Wall, new Vector2(-ArenaHalfWidth - 1, 6), new Vector2(2, 40));
        right = ArenaTrigger(arena, "Wall Right", GROUND.Wall, new Vector2(ArenaHalfWidth + 1, 6), new Vector2(2, 40));
        top = ArenaTrigger(arena, "Top", GROUND.Wall, new Vector2(0, Ceiling + 1), new Vector2(2 * ArenaHalfWidth, 2));
    }

    /// <summary>
    /// A side of the arena: a trigger box (the ground tells fighters they stand, walls are tagged
    /// "wall") with a solid box behind it that keeps the fighters in.
    /// </summary>
    static GameObject ArenaTrigger(GameObject arena, string name, GROUND kind, Vector2 centre, Vector2 size)
    {
        var go = new GameObject(name, arena) { Tag = kind == GROUND.Wall ? FighterTags.Wall : "Untagged" };
        go.Transform.LocalPosition = centre.WithZ();
        go.AddComponent<SetGroundCollision>(g => { g.ground = kind; g.size = size; });
        go.AddComponent<BoxCollider>(b => { b.Size = size; b.IsTrigger = true; });
        // The solid part sits just outside the trigger's inner face, so a fighter touching the
        // solid side is inside the trigger.
        var inward = kind == GROUND.Ground ? new Vector2(0, 1) : centre.X < -1 ? new Vector2(1, 0) : centre.X > 1 ? new Vector2(-1, 0) : new Vector2(0, -1);
        var solid = new GameObject(name + " Solid", go);
        solid.Transform.LocalPosition = (-inward * 0.3f).WithZ();
        solid.AddComponent<BoxCollider>(b => b.Size = size);
        return go;
    }
}
