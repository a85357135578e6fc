namespace Leapline.Engine;

/// <summary>Raises <see cref="onClick"/> when pressed and released on it without dragging away.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public readonly UIEvent onClick = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        onClick.Invoke();
    }
}
