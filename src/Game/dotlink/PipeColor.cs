/// <summary>The three primary pipe colours A, B, C and their mixtures.</summary>
public enum PipeColor
{
    None = 0,
    A = 1,
    B = 2,
    C = 3,
    AB = 4,
    AC = 5,
    BC = 6,
    ABC = 7,
}
