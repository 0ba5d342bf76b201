namespace Kelvardo.Engine.UI;

// A UI component implements the ones it needs. The press goes to the first object, from the
// top-most graphic under the pointer up through its parents, that has a handler of that kind.

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>Told when the pointer that pressed this object is released, wherever it is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>Pressed and released on the same object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>Each frame the pointer that pressed this object moves while held.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

/// <summary>The selected object was submitted from the keyboard or a gamepad (Enter or Space).</summary>
public interface ISubmitHandler
{
    void OnSubmit();
}

public enum MoveDirection
{
    Left,
    Right,
    Up,
    Down,
}
