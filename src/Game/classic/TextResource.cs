namespace Korvane_tethras;

/// <summary>A named text resource: one language of the classic menus, its name being the language's code.</summary>
public sealed record TextResource(string Name, string Text);
