using Wobblewords.Engine.Core;

namespace Wobblewords.Engine.Assets;

/// <summary>Completes the asset store's loads in the update phase; lives on an object that survives scene loads.</summary>
internal sealed class AssetStorePump : Component
{
    protected internal override void Update() => AssetStore.CompleteDue();

    // Destroyed by hand with loads still waiting: a new pump takes over so they still finish.
    protected internal override void OnDestroy() => AssetStore.PumpGone(this);
}
