namespace Wobblewords.Engine.UI.Interaction;

/// <summary>This object stopped being the selected one.</summary>
public interface IDeselectHandler : IEventSystemHandler
{
    void OnDeselect(PointerEventData eventData);
}
