namespace AuraDuel.Game;

// Choosing a story level's opponents from the stage table read last, and reading its drop odds.
public sealed partial class DataGame
{
    /// <summary>
    /// Chooses level <paramref name="level"/> (0 to 2) of stage <paramref name="stage"/> of journey
    /// <paramref name="journey"/> for a story fight, as the story screen does before it opens the
    /// fight: story mode, the indices, the stage's table and the level's opponents.
    /// </summary>
    public void ChooseStoryLevel(int journey, int stage, int level)
    {
        modeFight = 0;
        indexJourney = journey;
        indexState = stage;
        indexLevel = level;
        LoadJsonEnemy(journey, stage);
        SetDataEnermy(3 * level);
    }

    /// <summary>
    /// The level's opponents are rows i, i + 1, i + 2 of the stage (callers pass 3 × level);
    /// the drop odds of the level's first row are read at once so the reward preview matches.
    /// </summary>
    public void SetDataEnermy(int i)
    {
        dataEnermy = [listDataEnermy[i], listDataEnermy[i + 1], listDataEnermy[i + 2]];
        GetBallEnemy();
        GetGemEnemy();
        GetEquipEnemy(dataEnermy[0].Hoop, 0);
        GetEquipEnemy(dataEnermy[0].Ring, 1);
        GetEquipEnemy(dataEnermy[0].Pendan, 2);
    }

    /// <summary>Ball drop of the level: kind, amount, chance.</summary>
    public void GetBallEnemy()
    {
        var p = DropString.Parse(dataEnermy[0].Ball, 3);
        databallEnemy = new DataBallEnemy { type = p[0], quantum = p[1], percent = p[2] };
    }

    /// <summary>Gem drop of the level: amount, chance.</summary>
    public void GetGemEnemy()
    {
        var p = DropString.Parse(dataEnermy[0].Gem, 2);
        dataGemEnemy = new DataGemEnemy { quantum = p[0], percent = p[1] };
    }

    /// <summary>Equipment drop of type <paramref name="index"/>: quality, species, chance.</summary>
    public void GetEquipEnemy(string s, int index)
    {
        var p = DropString.Parse(s, 3);
        dataEquipEnemy[index] = new DataEquipEnemy { type = index, quality = p[0], specie = p[1], percent = p[2] };
    }
}
