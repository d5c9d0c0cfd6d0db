using Wobblewords.Engine.Core;

namespace Wobblewords.Engine.UI.Interaction;

/// <summary>
/// Lets a canvas's graphics take touches. Adding one also makes sure an <see cref="EventSystem"/>
/// runs; disabling it turns the canvas's touches off (they fall through to what lies beneath).
/// </summary>
public sealed class GraphicRaycaster : Component
{
    protected internal override void Awake() => EventSystem.EnsureExists();
}
