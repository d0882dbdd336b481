namespace Vaultrun.Platform.Kit;

/// <summary>What a soldier is doing.</summary>
public enum FighterState
{
    Idle,
    Patrol,
    /// <summary>Something was heard or glimpsed: going to look.</summary>
    Investigate,
    /// <summary>The enemy was lost: searching around where it was last seen.</summary>
    Search,
    /// <summary>Fighting from where it stands, or from cover.</summary>
    StandAndFight,
    /// <summary>Hurt or flanked: falling back to cover further away while shooting.</summary>
    AvoidAndFight,
    /// <summary>No cover to use: strafing round the enemy while shooting.</summary>
    Circle,
    /// <summary>Running to a cover closer to the enemy, or round its side.</summary>
    Assault,
}
