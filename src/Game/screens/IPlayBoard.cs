namespace UITemplate;

/// <summary>A board's controller on the play screen, as the pieces beside it (its keys, its moves) see it.</summary>
public interface IPlayBoard
{
    /// <summary>Raised after every board that was built: a new level, a restart.</summary>
    event Action BoardBuilt;
}
