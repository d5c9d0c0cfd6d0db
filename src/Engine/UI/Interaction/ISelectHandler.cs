namespace Wobblewords.Engine.UI.Interaction;

/// <summary>This object became the selected one (for keyboard input).</summary>
public interface ISelectHandler : IEventSystemHandler
{
    void OnSelect(PointerEventData eventData);
}
