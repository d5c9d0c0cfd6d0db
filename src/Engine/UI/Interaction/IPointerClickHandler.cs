namespace Wobblewords.Engine.UI.Interaction;

/// <summary>Pressed and released on this same object.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
