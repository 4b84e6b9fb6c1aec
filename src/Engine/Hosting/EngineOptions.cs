using System.Numerics;

namespace Engine.Hosting;

/// <summary>
/// What the engine needs to know of the app that runs on it; the app passes its own, the defaults belong to no
/// game in particular. <see cref="Storage.DataPaths.Configure"/> takes the folder's names, each loop the design size.
/// </summary>
public sealed record EngineOptions
{
    /// <summary>Options of loops made without any (hosts in tests); an app's test assembly may set its own.</summary>
    public static EngineOptions Default { get; set; } = new();

    /// <summary>Name of the data folder under the user's data home ("$XDG_DATA_HOME/NAME", "~/.local/share/NAME").</summary>
    public string DataFolderName { get; init; } = "game";

    /// <summary>Environment variable whose value, when set, is the data folder; null when there is none.</summary>
    public string? DataFolderVariable { get; init; }

    /// <summary>
    /// The size the app's screens are laid out in, in design units: cameras fit it into any window (letterboxed) and
    /// canvas scalers start from it. Both parts are positive.
    /// </summary>
    public Vector2 DesignSize { get; init; } = new(1280, 720);

    /// <summary>Resource path of the font texts use when none is set ("fonts/Some-Regular"); null for none (fixed metrics).</summary>
    public string? DefaultFont { get; init; }
}
