namespace Vaultrun.Game.Heists;

/// <summary>A heist that needs a crew. Nothing creates one yet, and the database file never holds one.</summary>
public class CrewHeist : Heist
{
    public int CrewMemebersRequired;
}
