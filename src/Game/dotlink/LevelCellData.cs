/// <summary>One cell of a pipe level stored inside a <see cref="Level"/>.</summary>
public sealed class LevelCellData
{
    public int CellIndex { get; set; }
    public int CurrentRotationValue { get; set; }
    public int RightRotationValue { get; set; }
    public PipeColor DefaultColor { get; set; } = PipeColor.None;
    public bool Redundant { get; set; }
}
