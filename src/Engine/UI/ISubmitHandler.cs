namespace Engine.UI;

/// <summary>Receives the keyboard's press (Enter or Space) while its object has the focus.</summary>
public interface ISubmitHandler
{
    void OnSubmit();
}
