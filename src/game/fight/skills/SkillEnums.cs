namespace AuraDuel.Game;

// Skill enumerations; the numbers are written in the skill templates' data, never renumber them.

/// <summary>The hit rule family of a projectile.</summary>
public enum TypeBullet { None = 0, SHOOT = 1, ULTIMATE = 2, ULTIMATE2 = 3 }

/// <summary>The flight path of a projectile.</summary>
public enum TypeShoot { None = 0, Throw1 = 1, Throw2 = 2, Jump1 = 3, Jump2 = 4, ULTIMATE = 5, ELIP = 6, ULTIMATE2 = 7, POISON = 8 }

/// <summary>A fighter's second ultimate: a rain of projectiles over the opponent, or a beam.</summary>
public enum TypeUltimate2 { None = 0, RAIN = 1, BEAM = 2 }

/// <summary>What a <see cref="SkillsControl"/> drives: a plain energy shot or a beam.</summary>
public enum SkillType { Shoot = 0, Beam = 1 }

/// <summary>Tags of the skill colliders.</summary>
public static class SkillTags
{
    /// <summary>An energy shot's core.</summary>
    public const string Shoot = "shoot";
    /// <summary>An ultimate's core.</summary>
    public const string Ultimate = "ultimate";
    /// <summary>A beam's head, until the meeting with the other beam has been counted.</summary>
    public const string SkillBeam = "skill_beam";
    /// <summary>A plain shot of <see cref="SkillsControl"/>.</summary>
    public const string Bullet = "bullet";
    public const string Untagged = "Untagged";
}
