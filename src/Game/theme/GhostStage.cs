/// <summary>The stages of preparing the home screen ghost's jump, one per frame.</summary>
public enum GhostStage
{
    None = 0,
    ChangeCanvasTypeToShrink = 1,
    ChangeCanvasTypeToMath = 2,
    ChangeParentToCanvas = 3,
    ChangeParentToDefault = 4,
    GhostToCenter = 5,
    CreateAnimation = 6,
    WaitToPlay = 7,
    Complete = 8,
}
