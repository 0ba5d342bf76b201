namespace Kelvardo.Engine.UI;

/// <summary>An on/off switch: a click or a submit flips it; its check mark graphic shows while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool isOn;
    private Graphic? graphic;

    public UIEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Setting a different value raises <see cref="OnValueChanged"/>.</summary>
    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>The check mark, shown only while on.</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            if (graphic is not null) graphic.HiddenByToggle = false;
            graphic = value;
            if (graphic is not null) graphic.HiddenByToggle = !isOn;
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData) => Flip();

    public void OnSubmit() => Flip();

    private void Flip()
    {
        if (IsNavigable) Set(!isOn, notify: true);
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        if (graphic is not null) graphic.HiddenByToggle = !isOn;
        if (notify) OnValueChanged.Invoke(isOn);
    }
}
