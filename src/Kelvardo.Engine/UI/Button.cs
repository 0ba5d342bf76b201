namespace Kelvardo.Engine.UI;

/// <summary>Raises <see cref="OnClick"/> when pressed and released on it, or submitted while selected.</summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UIEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData) => Press();

    public void OnSubmit() => Press();

    private void Press()
    {
        if (IsNavigable) OnClick.Invoke();
    }
}
