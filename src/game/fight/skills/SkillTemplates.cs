using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>One projectile of a skill template, as "Fighters/SkillTemplates" describes it.</summary>
public sealed class ProjectileRecord
{
    public string type = "SHOOT", typeShoot = "None";
    public float force, fatorDamage = 1, timeLine = 1, forceMove, power, offset, diretion;
    public int typeMove;
    public bool notFollowCam, notFixRotation;
    public float radius = 0.5f, look = 1.2f;
    public int count = 1;
    public float[] delays = [];
    public float spread;
    /// <summary>Seconds after launch at which a poison cloud stops hurting; 0: never.</summary>
    public float poison;
    // A beam's own values.
    public float width = 1.2f, beamTime = 2.4f;

    public TypeBullet Type => Enum.Parse<TypeBullet>(type);
    public TypeShoot Path => Enum.Parse<TypeShoot>(typeShoot);
}

/// <summary>A fighter's skills, as "Fighters/SkillTemplates" describes them.</summary>
public sealed class SkillTemplateRecord
{
    public string kind = "";
    public int number;
    public int typeUltimate;
    public string typeUltimate2 = "None";
    /// <summary>The art kit's banner picture of the fighter.</summary>
    public string banner = "";
    public ProjectileRecord? shoot, ultimate, ultimate2;

    public TypeUltimate2 Ultimate2Kind => Enum.Parse<TypeUltimate2>(typeUltimate2);
}

/// <summary>
/// Registers every fighter's skill templates and hands a fighter template its own: the shot, the
/// ultimate and the second ultimate, drawn in the fighter's energy colour.
/// </summary>
public static class SkillTemplates
{
    public const string Resource = "Fighters/SkillTemplates";

    public static string Path(string kind, int number, string skill) => $"Skills/{kind} {number}/{skill}";

    public static IReadOnlyList<SkillTemplateRecord> Load(Runtime rt) =>
        rt.Resources.Exists(Resource) ? Parse(rt.Resources) : [];

    /// <summary>Reads the skill table; the start-up content check requires it and reads it this way.</summary>
    public static IReadOnlyList<SkillTemplateRecord> Parse(TextResources resources) =>
        JsonRecords.FromJson<SkillTemplateRecord>(resources.Load(Resource), Resource);

    /// <summary>Registers the skills of every fighter and returns them by "kind number".</summary>
    public static Dictionary<string, SkillTemplateRecord> Register(Runtime rt)
    {
        var byFighter = new Dictionary<string, SkillTemplateRecord>();
        foreach (var record in Load(rt))
        {
            var r = record;
            byFighter[$"{r.kind} {r.number}"] = r;
            var side = r.kind == "Hero" ? PlayerType.Human : PlayerType.AI;
            if (r.shoot is { } s) rt.Templates.Register(Path(r.kind, r.number, "Shoot"), (run, parent) => Projectiles(run, parent, s, side, r, "Shoot"));
            if (r.ultimate is { } u) rt.Templates.Register(Path(r.kind, r.number, "Ultimate"), (run, parent) => Projectiles(run, parent, u, side, r, "Ultimate"));
            if (r.ultimate2 is { } u2)
                rt.Templates.Register(Path(r.kind, r.number, "Ultimate2"), (run, parent) => r.Ultimate2Kind == TypeUltimate2.BEAM
                    ? Beam(run, parent, u2, side, r)
                    : Rain(run, parent, u2, side, r));
        }
        return byFighter;
    }

    /// <summary>Gives a fighter its skill templates and kinds.</summary>
    public static void Equip(FighterControler f, SkillTemplateRecord? r)
    {
        if (r is null) return;
        if (r.shoot is not null) f.SkillShootTemplate = Path(r.kind, r.number, "Shoot");
        if (r.ultimate is not null) f.SkillUltimateTemplate = Path(r.kind, r.number, "Ultimate");
        if (r.ultimate2 is not null) f.SkillUltimate2Template = Path(r.kind, r.number, "Ultimate2");
        f.typeUltimate = r.typeUltimate;
        f.typeUltimate2 = r.Ultimate2Kind;
        f.SpriteEffectBeam = r.banner;
    }

    /// <summary>One projectile, or a volley of them when the record has several.</summary>
    static GameObject Projectiles(Runtime rt, Transform? parent, ProjectileRecord p, PlayerType side, SkillTemplateRecord r, string name)
    {
        var energy = SkillLooks.Energy(rt, r);
        if (p.count <= 1 && p.delays.Length <= 1) return Bullet(rt, parent, p, side, energy, name);
        var volley = new GameObject(rt, name + " volley", parent);
        var manager = volley.AddComponent<BulletManager>();
        var list = new List<BulletControl>();
        for (int i = 0; i < Math.Max(1, p.count); i++)
        {
            var b = Bullet(rt, volley.Transform, p, side, energy, name + " " + i);
            b.Transform.LocalPosition = new Vector3(0, (i - (p.count - 1) / 2f) * p.spread, 0);
            b.SetActive(false);
            list.Add(b.RequireComponent<BulletControl>());
        }
        manager.bullet = list.ToArray();
        manager.timeDelay = p.delays;
        return volley;
    }

    /// <summary>The rain: a volley over the opponent, its drops lined up across and falling straight down.</summary>
    static GameObject Rain(Runtime rt, Transform? parent, ProjectileRecord p, PlayerType side, SkillTemplateRecord r)
    {
        var root = new GameObject(rt, "Rain", parent);
        var volley = Projectiles(rt, root.Transform, p, side, r, "Drop");
        // Turned a quarter down: the drops' right axis points at the floor, their row lies across.
        volley.Transform.LocalEulerAngles = new Vector3(0, 0, -90);
        return root;
    }

    static GameObject Bullet(Runtime rt, Transform? parent, ProjectileRecord p, PlayerType side, string energy, string name)
    {
        var go = new GameObject(rt, name, parent);
        var type = p.Type;
        var coreObject = new GameObject("Core", go)
        {
            Layer = FightLayers.Shots(side),
            Tag = type == TypeBullet.ULTIMATE ? SkillTags.Ultimate : SkillTags.Shoot,
        };
        var body = coreObject.AddComponent<Rigidbody>(b => { b.GravityScale = 0; b.Drag = 0; b.Mass = 1; b.FreezeRotation = true; });
        var circle = coreObject.AddComponent<CircleCollider>(c => { c.Radius = p.radius; c.IsTrigger = true; });
        var look = SkillLooks.Projectile(coreObject, energy, p.look, type == TypeBullet.ULTIMATE);
        var breakObject = SkillLooks.Break(coreObject, energy, p.look);
        EffectFlipbook? main = null;
        if (p.poison > 0)
            main = coreObject.AddComponent<EffectFlipbook>(f => { f.loop = true; f.frameTime = p.poison; f.moments.Add((p.poison, "poisonShoot")); });
        var bullet = go.AddComponent<BulletControl>(b =>
        {
            b.type = type;
            b.typeShoot = p.Path;
            b.playerType = side;
            b.core = body;
            b.circle = circle;
            b.force = p.force;
            b.fatorDamage = p.fatorDamage;
            b.timeLine = p.timeLine;
            b.typeMove = p.typeMove;
            b.forceMove = p.forceMove;
            b.power = p.power;
            b.offset = p.offset;
            b.diretion = p.diretion;
            b.notFollowCam = p.notFollowCam;
            b.notFixRotation = p.notFixRotation;
            b.animationBreak = breakObject;
            b.animationMain = main;
            b.effect = look;
        });
        coreObject.AddComponent<SkillCollision>(c => c.owner = bullet);
        return go;
    }

    /// <summary>The beam: held at the hand with its charge ball; on firing a line runs from the hand to its head.</summary>
    static GameObject Beam(Runtime rt, Transform? parent, ProjectileRecord p, PlayerType side, SkillTemplateRecord r)
    {
        var energy = SkillLooks.Energy(rt, r);
        var go = new GameObject(rt, "Beam", parent);
        var start = new GameObject("Start", go);
        SkillLooks.BeamStart(start, energy, p.width);
        start.SetActive(false);
        var ball = new GameObject("Ball", go);
        SkillLooks.ChargeBall(ball, energy, p.width);
        var (glow, line) = SkillLooks.BeamLines(go, energy, p.width);
        glow.GameObject.SetActive(false);
        line.GameObject.SetActive(false);
        var head = new GameObject("Impact", go) { Layer = FightLayers.Shots(side), Tag = SkillTags.SkillBeam };
        var body = head.AddComponent<Rigidbody>(b => { b.GravityScale = 0; b.Drag = 0.5f; b.Mass = 1; b.FreezeRotation = true; });
        head.AddComponent<CircleCollider>(c => { c.Radius = p.radius; c.IsTrigger = true; });
        SkillLooks.BeamHead(head, energy, p.width);
        head.SetActive(false);
        var skill = go.AddComponent<SkillsControl>(s =>
        {
            s.playerType = side;
            s.skillType = SkillType.Beam;
            s.force = p.force;
            s.beamTime = p.beamTime;
            s.core = body;
            s.startBeam = start;
            s.impactBeam = body;
            s.beam = line;
            s.beamGlow = glow;
            s.ballBeam = ball;
            s.tone = SkillLooks.Tone(rt, energy);
        });
        head.AddComponent<SkillCollision>(c => c.owner1 = skill);
        return go;
    }
}
