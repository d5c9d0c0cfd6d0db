namespace Wobblewords.Engine.UI.Interaction;

/// <summary>Marks a component that the event system sends pointer events to.</summary>
public interface IEventSystemHandler
{
}
