using Engine.Logging;
using Engine.Scenes;

namespace UITemplate;

/// <summary>The component that interface buttons call to change the screen state or step back.</summary>
public sealed class ChangeStateButton : Component
{
    /// <summary>Sets <see cref="GameManager.GameState"/> to <paramref name="newState"/>.</summary>
    public void ChangeStateTo(GameState newState) => GameManager.GameState = newState;

    /// <summary>
    /// Sets the state named by <paramref name="newState"/>, letter case ignored ("gameplay" gives
    /// <see cref="GameState.GamePlay"/>). A text that names no state logs the error and changes nothing.
    /// </summary>
    public void ChangeStateTo(string newState)
    {
        if (TryParse(newState, out var state))
            ChangeStateTo(state);
        else
            Log.Warn($"ChangeStateTo: \"{newState}\" is not a game state");
    }

    /// <summary>One back step, as the back key does.</summary>
    public void ChangeStateToLast() => GameManager.ToLastState();

    /// <summary>Only names count: numbers and lists of names, which enum parsing would accept, are refused.</summary>
    internal static bool TryParse(string? text, out GameState state)
    {
        foreach (var name in Enum.GetNames<GameState>())
        {
            if (string.Equals(name, text?.Trim(), StringComparison.OrdinalIgnoreCase))
            {
                state = Enum.Parse<GameState>(name);
                return true;
            }
        }
        state = GameState.None;
        return false;
    }
}
