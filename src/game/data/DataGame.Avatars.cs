namespace AuraDuel.Game;

// The opponents' avatar pictures, by the art kit's names.
public sealed partial class DataGame
{
    /// <summary>Art name of the avatar of enemy template <paramref name="indexE"/> (from 0): "avatar/enemy1" for 0.</summary>
    public static string AvatarName(int indexE) => $"avatar/enemy{indexE + 1}";

    /// <summary>The avatar of the level's opponent <paramref name="i"/> (a row of <see cref="dataEnermy"/>).</summary>
    public string AvatarNameEnemy(int i) => AvatarName(dataEnermy[i].indexE);
}
