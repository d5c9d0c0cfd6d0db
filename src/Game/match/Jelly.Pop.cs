using System.Numerics;
using Brix;
using Wobblewords.Engine.Physics;
using Wobblewords.Engine.Rendering;
using Wobblewords.UI;

namespace Wobblewords.Match;

// Selecting a tile, its look, and popping it.
public partial class Jelly
{
    /// <summary>Real time of the last selection sound.</summary>
    public static float timeLastPlayedSoundEffect = float.NegativeInfinity;

    /// <summary>Selection sounds closer together than this (real seconds) are dropped.</summary>
    public const float soundInterval = 0.05f;

    /// <summary>How long the effector pushes after a touch or a pop.</summary>
    public const float effectorTime = 0.1f;

    /// <summary>The effector's reach when the tile pops.</summary>
    public const float popEffectorRadius = 2f;

    public const float coinCollectTime = 0.5f;
    public const float rainbowTime = 0.5f;

    /// <summary>The pop's pulse: size, strength and seconds.</summary>
    public const float pulseSize = 20f, pulseStrength = 0.02f, pulseDuration = 1f;

    private bool popped;
    private Co.Routine? effectorOff;

    /// <summary>Marks the tile selected, with a push on itself and its neighbours and a sound a little higher each tile.</summary>
    public void Select()
    {
        if (selected) return;
        selected = true;
        EnsureEffector();
        if (effector != null)
        {
            var at = Transform.Position;
            effector.Transform.Position = at;
            effector.SetActive(true);
            effectorOff?.Stop();
            var own = effector;
            effectorOff = new Co.Routine().Wait(effectorTime).Then(() => { if (EngineObject.Exists(own)) own.SetActive(false); }).Start();
        }
        // Without a match (a developer scene) there is no selection sound to play.
        var controller = GameController.instance;
        float now = Time.UnscaledTimeSinceStart;
        if (controller?.selectLetter != null && now - timeLastPlayedSoundEffect > soundInterval)
        {
            timeLastPlayedSoundEffect = now;
            SFX.PlayClip(new SFX.Clip { clip = controller.selectLetter, pitch = 1 + 0.05f * controller.selectedJellies.Count });
        }
    }

    /// <summary>Removes the tile with its effects; <paramref name="score"/> is the word's score and sizes the rainbow.</summary>
    public void Pop(int score)
    {
        if (popped) return;
        popped = true;
        // Read before the tile goes: everything below is placed here.
        var at = Transform.Position;
        if (gridPosition != null && gridPosition.jelly == this) gridPosition.jelly = null;
        Destroy(GameObject);

        JellyTemplates.RegisterAll();
        var coin = ResourcesCache.Instantiate(JellyTemplates.coinCollectName);
        if (coin != null)
        {
            coin.Transform.Position = at;
            Destroy(coin, coinCollectTime);
        }

        EnsureEffector();
        if (effector != null)
        {
            effectorOff?.Stop();
            effector.Transform.Position = at;
            var circle = effector.GetComponent<CircleCollider2D>();
            if (circle != null) circle.Radius = popEffectorRadius;
            effector.SetActive(true);
            // The effector is its own object on the world's timer, so it outlives the tile.
            Destroy(effector, effectorTime);
        }

        Pulse.Create(at, pulseSize, pulseStrength, pulseDuration);

        var rainbow = ResourcesCache.Instantiate(JellyTemplates.rainbowName);
        if (rainbow != null)
        {
            var t = rainbow.Transform;
            t.Position = at;
            t.LocalScale = new Vector3(0, 0, 1);
            var sprite = rainbow.GetComponent<SpriteRenderer>();
            float s = Math.Clamp((score - 30) / (150f - 30f), 0, 1);
            new Co.Routine()
                .Animate(rainbowTime, f =>
                {
                    if (!EngineObject.Exists(rainbow)) return;
                    t.LocalScale = new Vector3(f, f, 1);
                    if (sprite != null) sprite.color = sprite.color.WithAlpha(s * (1 - f));
                }, Co.Ease.Linear)
                .Then(() => EngineObject.Destroy(rainbow))
                .Start();
        }
    }

    /// <summary>True once <see cref="Pop"/> has run.</summary>
    public bool Popped => popped;

    /// <summary>The tile's current look: the current player's selected or good look while selected, else the look of its value.</summary>
    public Material? GetMaterial()
    {
        var controller = GameController.instance;
        if (selected && controller != null)
        {
            var player = controller.currentPlayer;
            return controller.goodWord ? player.goodMaterial : player.selectedMaterial;
        }
        int value = score;
        if (notSelectedMaterials.Length == 0) return null;
        return notSelectedMaterials[Math.Clamp(value, 0, notSelectedMaterials.Length - 1)];
    }

    protected override void OnDestroy()
    {
        // A popped tile's effector finishes its push on its own timer; any other end takes it along.
        if (!popped) Destroy(effector);
    }

    internal static void ResetStatics() => timeLastPlayedSoundEffect = float.NegativeInfinity;
}
