using System.Numerics;
using Kelvardo.Engine.Core;

namespace Kelvardo.Engine.UI;

/// <summary>
/// A UI element the player operates: it takes the pointer's press, can be selected for the
/// keyboard (Tab and arrow keys move the selection, Enter or Space submits) and tints its
/// target graphic by state. A selectable that is not interactable still catches the press,
/// so what lies under it is not clicked.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by state; the graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>A pointer went down on it and has not been released.</summary>
    public bool IsPointerDown { get; internal set; }

    /// <summary>That pointer is over it now.</summary>
    internal bool PointerInside { get; set; }

    public bool IsPressed => IsPointerDown && PointerInside && Interactable;

    public bool IsSelected => GameObject.Runtime.Canvases.Selected == this;

    /// <summary>Makes this the selected element.</summary>
    public void Select() => GameObject.Runtime.Canvases.SetSelected(this);

    /// <summary>Can the player reach it now (active, enabled, interactable).</summary>
    public bool IsNavigable => Interactable && IsActiveAndEnabled;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!Interactable) return;
        IsPointerDown = true;
        PointerInside = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => IsPointerDown = false;

    /// <summary>An arrow key while selected; true when the element used it (a slider moving) instead of moving the selection.</summary>
    internal virtual bool Move(MoveDirection direction) => false;

    /// <summary>Called during each layout pass, before the children are laid out.</summary>
    internal virtual void BeforeChildrenLayout()
    {
    }

    internal Vector4 CurrentTint(bool selected)
    {
        var colors = Colors;
        if (!Interactable) return colors.Disabled;
        if (IsPressed) return colors.Pressed;
        return selected ? colors.Selected : colors.Normal;
    }

    internal Graphic? ResolveTargetGraphic() => TargetGraphic ?? GameObject.GetComponent<Graphic>();

    protected internal override void OnDisable()
    {
        IsPointerDown = false;
        PointerInside = false;
    }
}
