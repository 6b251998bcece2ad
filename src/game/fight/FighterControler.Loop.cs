using AuraDuel.Platform;

namespace AuraDuel.Game;

public sealed partial class FighterControler
{
    /// <summary>Physics step: feed the state machine, then run the control of the fighter's kind.</summary>
    protected override void FixedUpdate()
    {
        KeepInsideArena();
        PlaceFallPoint();
        if (opponent is null) return;
        anim?.SetFloat("health", health);
        anim?.SetFloat("opponent_health", opponent.health);
        anim?.SetFloat("status idle", idle_land ? 1 : -1);
        anim?.SetFloat("mana percent", mana / manaTotal);
        if (!isPlaying) return;

        switch (player)
        {
            case PlayerType.Human: HumanControl(); break;
            case PlayerType.Other: OtherControl(); break;
            default: AIControl(); break;
        }
        anim?.SetBool("stun", opponent.currentState == FighterStates.BEING_STUN);
    }

    void HumanControl()
    {
        if (match is not { } m) return;
        var move = m.MoveVector;
        VerticalForce = move.Y;
        HorizontalForce = move.X;
        // Pushing mostly downward into the ground means nothing.
        if (idle_land && ScaleDirection < 1 && VerticalForce < 0)
        {
            VerticalForce = 0;
            HorizontalForce = 0;
        }

        SetSkeletonUpright(
            (idle_land && currentState is not (FighterStates.SHOOT or FighterStates.ULTIMATE or FighterStates.BEAMING))
            || (ScaleDirection > 0 && currentState == FighterStates.IDLE)
            || currentState is FighterStates.DASH1 or FighterStates.DASH2 or FighterStates.DASH3 or FighterStates.MOVE);
        ControlDirection();
        ConTrolDirection2();

        bool moveParam = isMoveParam;
        if (anim is { } a)
        {
            a.SetFloat("directionScale", Ratio(move.X, move.Y, 0));
            a.SetFloat("directionV", move.Y);
            a.SetFloat("directionH", move.X * Transform.LocalScale.Y);
            a.SetBool("isMove", moveParam);
            a.SetInteger("mana", (int)mana);
            a.SetBool("defend", defend);
            a.SetInteger("dash", countDash);
            a.SetBool("endgame", m.Endgame());
            a.SetBool("charge mana", charge_mana);
        }
        if (isMove && moveParam) body?.AddForce(move * 100);
    }

    void AIControl()
    {
        SetSkeletonUpright(
            (idle_land && currentState is not (FighterStates.SHOOT or FighterStates.ULTIMATE or FighterStates.BEAMING))
            || (ScaleDirection > 0 && currentState == FighterStates.IDLE)
            || currentState is FighterStates.DASH1 or FighterStates.DASH2 or FighterStates.DASH3 or FighterStates.MOVE);
        ControlDirection();
        FeedOpponentParameters();
        if (isMove) body?.AddForce(new Vector2(HorizontalForce, VerticalForce) * 100);
    }

    /// <summary>What the computer opponent's state graph perceives, every physics step while it plays.</summary>
    void FeedOpponentParameters()
    {
        var hero = opponent!;
        if (anim is { } a)
        {
            a.SetBool("isMove", isMoveParamAI);
            a.SetFloat("directionScale", ScaleDirectionParam);
            a.SetFloat("directionV", VerticalForce);
            a.SetFloat("directionH", HorizontalForce * Transform.LocalScale.Y);
            a.SetInteger("pastState", (int)pastState);
            a.SetBool("opponent_attacking", hero.attacking);
            a.SetBool("dangerous", dangerous);
            a.SetBool("opponent_shoot", hero.isShoot);
            a.SetBool("opponent_ultimate", hero.isCreatUltimate);
            a.SetBool("opponent_ultimate_start", hero.isUltimate);
            a.SetBool("opponent_beam", hero.typeUltimate2 == TypeUltimate2.BEAM && hero.currentState is FighterStates.ULTIMATE2 or FighterStates.BEAMING);
            a.SetFloat("distance_opponent", getDistanceToOponent());
            a.SetInteger("mana", (int)mana);
            a.SetFloat("health_percent", health / healthTotal);
            a.SetBool("defend", defend);
            a.SetBool("opponent_defend", hero.defend);
            a.SetBool("collisionWall", collisionWall);
        }
        float now = (float)Runtime.Clock.Time;
        if (now - randomSetTime > 0.5f)
        {
            random = Runtime.Random.Value;
            randomSetTime = now;
            anim?.SetFloat("random", random);
        }
    }

    /// <summary>
    /// A fighter whose body is a trigger (a stun lets it pass through the attacker) meets no wall
    /// or floor: it is kept inside the arena, its push out of it stopped, so a blow taken while
    /// moving down never sinks it under the floor for good.
    /// </summary>
    void KeepInsideArena()
    {
        if (body is not { BodyIsTrigger: true } b || match is null) return;
        var inside = match.ArenaInside;
        var p = Transform.Position;
        float x = Math.Clamp(p.X, inside.X, inside.XMax), y = Math.Clamp(p.Y, inside.Y, inside.YMax);
        if (x == p.X && y == p.Y) return;
        Transform.Position = new Vector3(x, y, p.Z);
        var v = b.Velocity;
        b.Velocity = new Vector2(x != p.X ? 0 : v.X, y != p.Y ? 0 : v.Y);
    }

    /// <summary>The point over the fighter where falling skills appear: straight above, level, whatever the fighter's aim.</summary>
    void PlaceFallPoint()
    {
        if (posUltimate2 is not { IsDestroyed: false } point) return;
        var p = Transform.Position;
        float top = match?.ArenaInside.YMax ?? float.PositiveInfinity;
        point.Transform.Position = new Vector3(p.X, MathF.Min(p.Y + FallHeight, top), 0);
        point.Transform.EulerAngles = Vector3.Zero;
    }

    void OtherControl()
    {
        SetSkeletonUpright(idle_land);
        ControlDirection();
    }

    /// <summary>
    /// While moving the figure stands level although the body object is turned toward the
    /// opponent; otherwise it leans along the aiming line.
    /// </summary>
    void SetSkeletonUpright(bool moving)
    {
        if (skeleton is null) return;
        float z = Transform.LocalEulerAngles.Z;
        float upright = Transform.LocalScale.Y == 1 ? -z : z - 180;
        skeleton.Transform.LocalEulerAngles = moving ? new Vector3(0, 0, upright) : Vector3.Zero;
    }

    /// <summary>Points the fighter at its opponent, turned by <see cref="offset"/>; a firing beam keeps its aim.</summary>
    public void ControlDirection()
    {
        if (currentState == FighterStates.BEAMING || opponent is null) return;
        var d = opponent.Transform.Position.XY() - Transform.Position.XY();
        float angle = MathF.Atan2(d.Y, d.X) * DegreesPerRadian;
        float aim = Normalise360(angle + offset);
        // The proxy holds the aim as an angle in 0..360, as a turned object reports it.
        if (t3 is not null)
        {
            t3.Transform.LocalEulerAngles = new Vector3(0, 0, aim);
            aim = t3.Transform.LocalEulerAngles.Z;
        }
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, 0, aim);
    }

    /// <summary>
    /// The hero turns both fighters round together when its aim crosses the vertical; an
    /// opponent that no longer plays keeps its pose. The enemy's own facing flags are unused.
    /// </summary>
    public void ConTrolDirection2()
    {
        if (currentState == FighterStates.BEAMING) return;
        float a = Normalise360(Transform.LocalEulerAngles.Z);
        if ((a < 90 || a > 270) && isDirection1)
        {
            isDirection1 = false;
            isDirection2 = true;
            Flip();
        }
        else if (a >= 90 && a <= 270 && isDirection2)
        {
            isDirection1 = true;
            isDirection2 = false;
            Flip();
        }
    }

    void Flip()
    {
        Transform.LocalScale = new Vector3(1, -Transform.LocalScale.Y, 1);
        if (opponent is { isPlaying: true } o) o.Transform.LocalScale = new Vector3(1, -o.Transform.LocalScale.Y, 1);
    }

    static float Normalise360(float degrees)
    {
        float a = degrees % 360;
        return a < 0 ? a + 360 : a;
    }

    /// <summary>After the frame: a health below zero stops the enemy; the clock at zero loses the fight for the hero.</summary>
    protected override void EndOfFrame()
    {
        if (!isPlaying) return;
        if (match is null) return;
        if (health < 0 || (opponent is not null && opponent.health < 0)) match.EnemyDown();
        if (match.TimeLeft == 0)
        {
            isPlaying = false;
            match.HeroDown();
        }
    }

    /// <summary>The knocked-out fighter: stops, lies level and falls to the floor at 14 units a second.</summary>
    public void SetEndGameLose()
    {
        isPlaying = false;
        Transform.LocalEulerAngles = Transform.LocalScale.Y != 1 ? new Vector3(0, 0, 180) : Vector3.Zero;
        if (skeleton is not null) skeleton.Transform.LocalEulerAngles = Vector3.Zero;
        FallToFloor();
    }

    /// <summary>The winner takes the same end pose, unless enemies of the stage remain for the hero.</summary>
    public void SetEndGameWin()
    {
        var data = FightData.Current;
        if (data is { IsTutorial: 3 } && match is not null && match.EnemyIndex < data.dataEnermy[0].countE && player != PlayerType.AI) return;
        SetEndGameLose();
        if (body is not null) body.Velocity = Vector2.Zero;
    }

    void FallToFloor()
    {
        float y = Transform.Position.Y;
        float duration = MathF.Max(0, (y + FloorY) / FallSpeed);
        Runtime.Tweens.To(Transform, () => Transform.Position.Y,
                v => { var p = Transform.Position; Transform.Position = new Vector3(p.X, v, p.Z); }, -FloorY, duration)
            .SetEase(Ease.Linear).SetUpdate(TweenUpdate.PhysicsStep);
    }

    /// <summary>World height at which a fallen fighter lies: the arena floor.</summary>
    public const float FloorY = 10.6f;
    const float FallSpeed = 14f;
}
