namespace Game.Battle.Save;

/// <summary>Whether the battle may still write the squad: not once its progress was erased, so an erase stays an erase.</summary>
public enum SquadSaveState
{
    Keeping,
    Erased,
}
