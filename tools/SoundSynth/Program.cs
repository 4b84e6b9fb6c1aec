// Renders the game's sound effects and music to WAV files.
return 0;
