using System.Runtime.CompilerServices;

// The tests reset the app-wide static state between cases.
[assembly: InternalsVisibleTo("Game.Tests")]
