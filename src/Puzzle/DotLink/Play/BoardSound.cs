namespace Puzzle.DotLink.Play;

/// <summary>The sounds the path rules ask for; the game maps them to its sound types and volumes.</summary>
public enum BoardSound
{
    /// <summary>A press that picked a colour (a dot or a drawn path).</summary>
    Tap,

    /// <summary>One cell entered, or one cell given back while backing up.</summary>
    Step,
}
