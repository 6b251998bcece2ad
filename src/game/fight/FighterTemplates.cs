using AuraDuel.Game.Art;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>One fighter template as "Fighters/FighterTemplates" describes it.</summary>
public sealed class FighterTemplateRecord
{
    /// <summary>"Hero" or "AI".</summary>
    public string kind = "";
    public int number;
    public string name = "";
    /// <summary>Look id of the art kit's fighters ("hero1", "enemy3").</summary>
    public string skin = "";
    /// <summary>Skeleton resource of the figure; a stand-in figure is drawn when empty.</summary>
    public string skeleton = "";
    public float health, damage, armor, speed, crit, mpg;
    public int manaTotal, mana, kiTotal = 100;
    public float offset;
    public bool isPlaying = true;
    /// <summary>State graphs: hero element 0; enemy elements 1 to 3 by level option (0 is the template's own).</summary>
    public List<string> graphs = new();
}

/// <summary>
/// Registers the fighter templates "Fighters/Hero n/Hero n" and "Fighters/AI n/AI n". A
/// template is the fighter object (its component, body and root collider) with the figure as
/// its "Skeleton" child. Heroes face right, enemies left.
/// </summary>
public static class FighterTemplates
{
    public const string Resource = "Fighters/FighterTemplates";
    /// <summary>Folder of the fighter templates: "Fighters/Hero n/Hero n", "Fighters/AI n/AI n".</summary>
    public const string Folder = "Fighters";
    public const int HeroLayer = FightLayers.HeroBody, EnemyLayer = FightLayers.EnemyBody;
    /// <summary>Where a fighter stands when it is created: either side of the arena's middle.</summary>
    public static readonly Vector3 HeroStart = new(-7, -FighterControler.FloorY, 0), EnemyStart = new(7, -FighterControler.FloorY, 0);

    /// <summary>Radius of the fighter's root collider: it reaches from the floor to the chest.</summary>
    public const float BodyRadius = 1f;

    public static IReadOnlyList<FighterTemplateRecord> Load(Runtime rt) => Load(rt.Resources);

    public static IReadOnlyList<FighterTemplateRecord> Load(TextResources resources) =>
        JsonRecords.FromJson<FighterTemplateRecord>(resources.Load(Resource), Resource);

    public static void Register(Runtime rt)
    {
        StateBehaviourRegistry.For(rt)
            .Register<SetAnimationPlayerNew>(SetAnimationPlayerNew.Id)
            .Register<SetAnimationPlayer>(SetAnimationPlayer.Id);
        FightLayers.Apply(PhysicsWorld.For(rt));
        var skills = SkillTemplates.Register(rt);
        foreach (var record in Load(rt))
        {
            var r = record;
            var skill = skills.GetValueOrDefault($"{r.kind} {r.number}");
            rt.Templates.Register(Path(r.kind, r.number), (runtime, parent) => Build(runtime, parent, r, skill));
        }
    }

    /// <summary>The resource path of a template: kind "Hero" or "AI", number from 1.</summary>
    public static string Path(string kind, int number) => $"{Folder}/{kind} {number}/{kind} {number}";

    static GameObject Build(Runtime rt, Transform? parent, FighterTemplateRecord r, SkillTemplateRecord? skill)
    {
        bool hero = r.kind == "Hero";
        var go = new GameObject(rt, $"{r.kind} {r.number}", parent)
        {
            Tag = FighterTags.Root,
            Layer = hero ? HeroLayer : EnemyLayer,
        };
        go.Transform.LocalPosition = hero ? HeroStart : EnemyStart;
        go.Transform.LocalScale = new Vector3(1, hero ? 1 : -1, 1);

        var rigidbody = go.AddComponent<Rigidbody>(b =>
        {
            b.Mass = 1;
            b.Drag = 50;
            b.GravityScale = 0;
            b.FreezeRotation = true;
        });
        var root = go.AddComponent<CircleCollider>(c => c.Radius = BodyRadius);

        var skeleton = new GameObject("Skeleton", go);
        // The state machine plays each state's clip on the skeleton on the same object. The
        // figure is posed on physics steps, so its strike events and the limb colliders on its
        // bones do not depend on the frame rate.
        SkeletonRenderer? figure = null;
        if (r.skeleton.Length > 0)
            figure = skeleton.AddComponent<SkeletonRenderer>(k =>
            {
                k.SkeletonName = r.skeleton;
                k.SortingOrder = 9;
                k.UpdateMode = SkeletonUpdateMode.PhysicsStep;
            });
        else skeleton.AddComponent<FighterFigure>(f => f.skin = r.skin);
        // A hero's tier aura burns around the figure (none at tier 0 nor on an enemy).
        if (figure is not null) FighterAura.Attach(figure);
        skeleton.AddComponent<EventSkeleton>();
        var machine = skeleton.AddComponent<StateMachine>();
        var animator = new StateMachineAnimator(machine);
        // The template's own graph: the hero's, or the enemy's for versus and the tutorial.
        if (r.graphs.Count > 0) animator.SetController(r.graphs[0]);

        var sounds = AudioPlayerControl.Build(go, r.kind, r.number);
        go.AddComponent<FighterControler>(f =>
        {
            f.audioPlayer = sounds;
            f.player = hero ? PlayerType.Human : PlayerType.AI;
            f.skeleton = skeleton;
            f.body = new RigidbodyFighterBody(rigidbody, root);
            f.anim = animator;
            f.ApplyStats(FighterStats.FromTemplate(r));
            f.numeralHero.name = r.name;
            f.kiTotal = r.kiTotal;
            f.offset = r.offset;
            f.isPlaying = r.isPlaying;
            f.animatorControler = r.graphs.ToArray();
            FighterLimbs.Build(f, skeleton, figure);
            SkillTemplates.Equip(f, skill);
            f.posUltimate2 = new GameObject("PosUltimate2", go);
            (f.effectHitHeavy, f.effectChargeMana, f.effectEnergyUlti) = FighterEffectObjects.Build(go, skill is null ? "blue" : SkillLooks.Energy(rt, skill));
        });
        if (!hero) DangerZone.Build(go.GetComponent<FighterControler>()!);
        return go;
    }
}
