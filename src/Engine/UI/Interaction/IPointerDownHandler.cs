namespace Wobblewords.Engine.UI.Interaction;

/// <summary>The pointer was pressed on this object. Taking the press also makes this object the one a click must be released on.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
