using Engine.Scenes;

namespace UITemplate;

/// <summary>
/// A component beside a board's controller, on the same object, that starts afresh with every board the controller
/// builds (while it is switched on).
/// </summary>
public abstract class BoardCompanion<TBoard> : Component where TBoard : Component, IPlayBoard
{
    /// <summary>The board's controller on the same object; null when there is none.</summary>
    protected TBoard? Board { get; private set; }

    /// <summary>A new board was built: a new level, a restart.</summary>
    protected abstract void OnBoardBuilt();

    protected override void Awake() => Board = Owner.GetComponent<TBoard>();

    protected override void OnEnable()
    {
        if (Board != null)
            Board.BoardBuilt += OnBoardBuilt;
    }

    protected override void OnDisable()
    {
        if (Board != null)
            Board.BoardBuilt -= OnBoardBuilt;
    }
}
