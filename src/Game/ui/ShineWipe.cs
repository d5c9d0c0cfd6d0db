using System.Collections;
using System.Numerics;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.UI;

namespace Wobblewords.UI;

/// <summary>
/// Every few seconds sweeps a glint across an image: after a random wait between
/// <see cref="delayMin"/> and <see cref="delayMax"/> the horizontal offset of the material's
/// "_ShineWipeTex" runs from −1 to 1 over <see cref="duration"/>, for as long as the object lives.
/// The image gets a shine material of its own (a copy of its material, if it had one), so shines
/// on different images keep their own timing.
/// </summary>
public class ShineWipe : Component
{
    public const string shaderName = "ShineWipe";
    public const string textureName = "_ShineWipeTex";

    public float duration = 0.5f;
    public float delayMin = 2f;
    public float delayMax = 4f;

    private Material? material;
    private bool started;

    private static Texture2D? shineTexture;

    internal static void ResetStatics() => shineTexture = null;

    /// <summary>The material whose texture offset moves; made when the shine starts.</summary>
    public Material? Material => material;

    /// <summary>The offset of "_ShineWipeTex" now: −1 (before a sweep) to 1 (after it).</summary>
    public float Offset => material?.GetTextureOffset(textureName).X ?? -1;

    protected override void Start()
    {
        started = true;
        material = PrepareMaterial();
        StartCoroutine(Sweep());
    }

    protected override void OnEnable()
    {
        // Routines stop when the object goes inactive; start again where it comes back.
        if (started) StartCoroutine(Sweep());
    }

    private Material? PrepareMaterial()
    {
        var graphic = GameObject.GetComponent<Graphic>();
        if (graphic == null)
        {
            Log.Warning($"ShineWipe - {GameObject.name} has no image to shine on");
            return null;
        }
        var own = graphic.material != null ? new Material(graphic.material) : new Material(shaderName);
        if (graphic.material == null) own.name = shaderName;
        if (own.GetTexture(textureName) == null) own.SetTexture(textureName, ShineTexture);
        own.SetTextureOffset(textureName, new Vector2(-1, 0));
        graphic.material = own;
        return own;
    }

    private IEnumerator Sweep()
    {
        while (true)
        {
            float lo = Math.Min(delayMin, delayMax), hi = Math.Max(delayMin, delayMax);
            yield return new WaitForSeconds(Rng.Range(lo, hi));
            float elapsed = 0;
            while (elapsed < duration)
            {
                SetOffset(-1 + 2 * (elapsed / duration));
                yield return null;
                elapsed += Time.DeltaTime;
            }
            SetOffset(1);
            yield return null;
            SetOffset(-1);
        }
    }

    private void SetOffset(float x) => material?.SetTextureOffset(textureName, new Vector2(x, 0));

    /// <summary>A soft diagonal band of light across the middle of a square; dark elsewhere.</summary>
    public static Texture2D ShineTexture
    {
        get
        {
            if (EngineObject.Exists(shineTexture)) return shineTexture!;
            const int size = 64;
            var texture = new Texture2D(size, size) { name = "shine wipe", FilterMode = FilterMode.bilinear, WrapMode = TextureWrapMode.clamp };
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
                    float across = (u - 0.5f) + (v - 0.5f) * 0.35f;
                    float band = MathF.Exp(-MathF.Pow(across / 0.09f, 2)) + 0.35f * MathF.Exp(-MathF.Pow((across + 0.16f) / 0.03f, 2));
                    byte b = (byte)MathF.Round(Math.Clamp(band, 0f, 1f) * 255);
                    texture.SetPixel32(x, y, new Color32(b, b, b, b));
                }
            texture.Apply();
            shineTexture = texture;
            return texture;
        }
    }
}
