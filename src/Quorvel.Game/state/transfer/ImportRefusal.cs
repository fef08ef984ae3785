namespace Quorvel.Game.State.Transfer;

/// <summary>Why a file was not imported, in kinds the player can act on (the log has the details).</summary>
public enum ImportRefusal
{
    /// <summary>Not refused.</summary>
    None = 0,
    /// <summary>No such file (or a folder in its place).</summary>
    Missing,
    /// <summary>The file is there but cannot be opened.</summary>
    Unreadable,
    /// <summary>Far bigger than any save.</summary>
    TooBig,
    /// <summary>Some other file: not a save of this game at all.</summary>
    NotASave,
    /// <summary>A save of this game from a newer version than this one.</summary>
    NewerVersion,
    /// <summary>A save of this game whose contents do not read.</summary>
    Damaged,
    /// <summary>The file was good but the game could not write its data folder.</summary>
    NotWritten,
}
