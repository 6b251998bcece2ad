using AuraDuel.Platform;

namespace AuraDuel.Game;

// Where and when a fighter's shots, beams and ultimates are made. Each skill is a template of the
// fighter (its shot or beam, its ultimate, its second ultimate), built at the hand or the strike
// collider, then let go into the match's skill bag so it no longer follows the fighter.
public sealed partial class FighterControler
{
    /// <summary>Template paths of the fighter's skills; empty: the fighter has none of that kind.</summary>
    public string SkillShootTemplate = "", SkillUltimateTemplate = "", SkillUltimate2Template = "";
    /// <summary>0: the ultimate flies from the fighter; 1: it falls on the opponent.</summary>
    public int typeUltimate;
    public TypeUltimate2 typeUltimate2;
    /// <summary>The point over this fighter where the opponent's falling skills appear.</summary>
    public GameObject? posUltimate2;
    /// <summary>The banner picture announcing this fighter's beams and ultimates.</summary>
    public string SpriteEffectBeam = "";

    /// <summary>Height of <see cref="posUltimate2"/> over the fighter's centre.</summary>
    public const float FallHeight = 9f;
    /// <summary>The opponent's beam button lock after the hero's beam appears (seconds).</summary>
    public const float BeamAnswerDelay = 0.3f;

    /// <summary>Builds the skill template under <paramref name="parent"/> at local zero and hands it to this fighter.</summary>
    GameObject? MakeSkill(string template, GameObject? parent)
    {
        if (template.Length == 0 || !Runtime.Templates.Exists(template)) return null;
        var go = Runtime.Templates.Instantiate(template, (parent ?? GameObject).Transform);
        go.Transform.LocalPosition = Vector3.Zero;
        foreach (var b in go.GetComponentsInChildren<BulletControl>(includeInactive: true)) b.owner = this;
        foreach (var s in go.GetComponentsInChildren<SkillsControl>(includeInactive: true)) s.owner = this;
        // The firing side decides which layer the skill's colliders are on, whoever's template it is.
        foreach (var relay in go.GetComponentsInChildren<SkillCollision>(includeInactive: true)) relay.GameObject.Layer = FightLayers.Shots(player);
        return go;
    }

    /// <summary>Lets a skill go: it stays where it is in the world and no longer follows the fighter.</summary>
    void Release(GameObject? skill)
    {
        if (skill is not { IsDestroyed: false }) return;
        if (SkillsBag is { IsDestroyed: false } bag) skill.Transform.SetParent(bag.Transform);
        else skill.Transform.SetParent(null);
        skill.Transform.LocalScale = Vector3.One;
    }

    /// <summary>
    /// The fighter's beam template: our shot templates are projectiles, so a fighter's beam is its
    /// second ultimate when that is a beam, else whatever its shot template is.
    /// </summary>
    public string BeamTemplate => typeUltimate2 == TypeUltimate2.BEAM && SkillUltimate2Template.Length > 0 ? SkillUltimate2Template : SkillShootTemplate;

    /// <summary>
    /// A first-generation hand-shot state is running: its shot comes from the hand on the state's
    /// own delay, so the clip's "shoot" moment is not a second shot.
    /// </summary>
    internal bool shootsFromHand;

    /// <summary>The first generation's beam: made in the right hand, announced by the firing side's banner.</summary>
    public void Beam()
    {
        var go = MakeSkill(BeamTemplate, handRight?.GameObject);
        if (go is null) return;
        beam = go;
        if (player == PlayerType.AI) match?.EffectBeamRight();
        else
        {
            match?.EffectBeamLeft();
            var enemy = opponent;
            AfterOnce(BeamAnswerDelay, () => enemy?.PlayerAnimation("beam", false));
        }
    }

    /// <summary>Fires the beam this fighter holds; a beam already firing keeps flying as it is.</summary>
    public void FireBeam()
    {
        if (beam is { IsDestroyed: false } held && held.GetComponent<SkillsControl>() is { IsDestroyed: false } skill) skill.BeamIng();
    }

    /// <summary>The first generation's beam end: the beam and its head are gone, and with them any clash.</summary>
    public void EndBeam()
    {
        if (beam is not { IsDestroyed: false } held) return;
        if (held.GetComponent<SkillsControl>() is { IsDestroyed: false } skill) skill.Stop();
        else held.Destroy();
        beam = null;
    }

    /// <summary>The "shoot" moment: the shot leaves from the strike collider, turned as the fighter faces.</summary>
    public GameObject? CreatShoot(float time = 0)
    {
        var go = MakeSkill(SkillShootTemplate, hitColider?.GameObject);
        if (go is null) return null;
        Release(go);
        go.Transform.LocalScale = new Vector3(1, FacingScale, 1);
        var p = go.Transform.LocalPosition;
        go.Transform.LocalPosition = new Vector3(p.X, p.Y, 0);
        return go;
    }

    public void CreatShootRight(float time) => CreatShootInHand(time, right: true);
    public void CreatShootLeft(float time) => CreatShootInHand(time, right: false);

    /// <summary>
    /// The first generation's delayed shot: made in the hand after <paramref name="time"/> if the
    /// fighter still shoots, let go one step later. A hit in between removes it; the release then
    /// touches only a shot that still exists.
    /// </summary>
    void CreatShootInHand(float time, bool right)
    {
        AfterOnce(time, () =>
        {
            if (currentState is not (FighterStates.SHOOT or FighterStates.DONT_KNOW)) return;
            var go = MakeSkill(SkillShootTemplate, (right ? handRight : handLeft)?.GameObject);
            if (go is null) return;
            if (right) shootObjR = go; else shootObjL = go;
            AfterOnce(Runtime.Clock.FixedDeltaTime, () =>
            {
                if (go.IsDestroyed) return;
                Release(go);
                if (right && shootObjR == go) shootObjR = null;
                if (!right && shootObjL == go) shootObjL = null;
            });
        });
    }

    /// <summary>The "ultimate" moment: from the strike collider (0) or over the opponent (1).</summary>
    public void CreatUltimate()
    {
        GameObject? go = typeUltimate switch
        {
            0 => MakeSkill(SkillUltimateTemplate, hitColider?.GameObject),
            1 => MakeSkill(SkillUltimateTemplate, opponent?.posUltimate2),
            _ => null,
        };
        if (go is null) return;
        Release(go);
        if (typeUltimate == 1) go.Transform.LocalEulerAngles = Vector3.Zero;
        beam = go;
    }

    /// <summary>Entry of the second ultimate: a beam is made and held at the strike collider until fired.</summary>
    public void CreatUltimate2()
    {
        if (typeUltimate2 != TypeUltimate2.BEAM) return;
        var go = MakeSkill(SkillUltimate2Template, hitColider?.GameObject);
        if (go is not null) beam = go;
    }

    /// <summary>The "ultimate2" moment: the held beam fires and is let go, or a rain falls on the opponent.</summary>
    public void ShootUltimate2()
    {
        switch (typeUltimate2)
        {
            case TypeUltimate2.BEAM:
                if (beam is not { IsDestroyed: false } held || held.GetComponent<SkillsControl>() is not { IsDestroyed: false } skill) return;
                skill.BeamIng();
                Release(held);
                break;
            case TypeUltimate2.RAIN:
                var go = MakeSkill(SkillUltimate2Template, opponent?.posUltimate2);
                if (go is null) return;
                Release(go);
                go.Transform.LocalEulerAngles = Vector3.Zero;
                beam = go;
                break;
        }
    }

    /// <summary>The skill moments of the figure's clips.</summary>
    void OnSkillMoment(string name)
    {
        switch (name)
        {
            case "shoot":
                if (!shootsFromHand) CreatShoot();
                break;
            case "ultimate":
                match?.OverlayEffect(this, false);
                CreatUltimate();
                break;
            case "ultimate2":
                match?.OverlayEffect(this, false);
                ShootUltimate2();
                break;
        }
    }
}
