namespace Puzzle.DotLink.Learning;

/// <summary>
/// What a counter built on <see cref="ClauseCore{THooks}"/> adds to the shared search: the rules a literal wakes,
/// its own bookkeeping on assigning and unassigning, the checks run once the clauses are quiet, its own kinds of
/// reason, the branch choice and what it does with a solution. Implemented by a struct that holds the counter, so
/// that the search is compiled for each counter with these calls made directly.
/// </summary>
public interface IClauseHooks
{
    /// <summary>Runs the rules literal <paramref name="lit"/> wakes as it leaves the queue; false on a conflict.</summary>
    internal bool Wake(int lit);

    /// <summary>Literal <paramref name="lit"/> was just set true.</summary>
    internal void OnAssign(int lit);

    /// <summary>Literal <paramref name="lit"/> is being unset on backtracking.</summary>
    internal void OnUnassign(int lit);

    /// <summary>The trail was cut back (after every <see cref="OnUnassign"/> of one backtrack).</summary>
    internal void OnBacktrack();

    /// <summary>The checks beside the clauses once they are quiet: 0 when nothing changed, TheoryConflict, or else
    /// anything else when they set literals.</summary>
    internal int Theory();

    /// <summary>The literals of one of the counter's own reasons (at or below the counter's reason base).</summary>
    internal ReadOnlySpan<int> Reason(int reason);

    /// <summary>The next variable to branch on, or -1 when every variable is set.</summary>
    internal int Pick();

    /// <summary>Every variable is set and every check passed: one of <c>Continue</c>, <c>Stop</c>, <c>Abort</c>
    /// of <see cref="ClauseCore{THooks}"/>.</summary>
    internal int Solution();
}
