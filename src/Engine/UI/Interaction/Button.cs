namespace Wobblewords.Engine.UI.Interaction;

/// <summary>A control that runs <see cref="onClick"/> when pressed and released on it.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public readonly UIEvent onClick = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != 0) return;
        Click();
    }

    /// <summary>Runs the click actions, as a tap would, when the button is usable.</summary>
    public void Click()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }
}
