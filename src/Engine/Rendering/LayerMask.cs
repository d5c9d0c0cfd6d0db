using Wobblewords.Engine.Core;

namespace Wobblewords.Engine.Rendering;

/// <summary>
/// A set of layers as bits (layer n is bit n), with the table of layer names. Layers 0…31;
/// the named ones are "Default" (0), "TransparentFX" (1), "Ignore Raycast" (2), "Water" (4),
/// "UI" (5) and "Avatars" (8); the game may name more.
/// </summary>
public struct LayerMask
{
    public const int layerCount = 32;
    public const int everything = -1;

    private static readonly string[] names = new string[layerCount];

    public int value;

    static LayerMask()
    {
        DefaultNames();
        StaticState.Register(DefaultNames);
    }

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask mask) => mask.value;
    public static implicit operator LayerMask(int value) => new(value);

    public readonly bool Contains(int layer) => (uint)layer < layerCount && (value & (1 << layer)) != 0;

    /// <summary>The layer called <paramref name="name"/>, or −1 for a name no layer has.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < layerCount; i++)
            if (names[i] == name) return i;
        return -1;
    }

    /// <summary>The name of a layer, or "" for an unnamed or impossible one.</summary>
    public static string LayerToName(int layer) => (uint)layer < layerCount ? names[layer] : "";

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Names a layer (the project's layer setup); an empty name unnames it.</summary>
    public static void SetLayerName(int layer, string name)
    {
        if ((uint)layer >= layerCount) return;
        names[layer] = name ?? "";
    }

    private static void DefaultNames()
    {
        Array.Fill(names, "");
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        names[8] = "Avatars";
    }

    public override readonly string ToString() => $"LayerMask({value:X8})";
}
