using Wobblewords.Engine.Core;

namespace Wobblewords.Engine.Rendering;

/// <summary>
/// A set of layers as bits (layer n is bit n), with the table of layer names. Layers 0…31;
/// the engine names "Default" (0), "TransparentFX" (1), "Ignore Raycast" (2), "Water" (4) and
/// "UI" (5); the application names its own at start-up (<see cref="NameForEveryRun"/>) and may
/// name more as it runs.
/// </summary>
public struct LayerMask
{
    public const int layerCount = 32;
    public const int everything = -1;

    private static readonly string[] names = new string[layerCount];

    // The names every run starts with: the engine's, then the application's.
    private static readonly string[] startNames = BuiltInNames();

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

    /// <summary>Names a layer from now on and in every run after a reset (the application's layer set-up).</summary>
    public static void NameForEveryRun(int layer, string name)
    {
        if ((uint)layer >= layerCount) return;
        lock (startNames) startNames[layer] = name ?? "";
        names[layer] = name ?? "";
    }

    private static string[] BuiltInNames()
    {
        var builtIn = new string[layerCount];
        Array.Fill(builtIn, "");
        builtIn[0] = "Default";
        builtIn[1] = "TransparentFX";
        builtIn[2] = "Ignore Raycast";
        builtIn[4] = "Water";
        builtIn[5] = "UI";
        return builtIn;
    }

    private static void DefaultNames()
    {
        lock (startNames) Array.Copy(startNames, names, layerCount);
    }

    public override readonly string ToString() => $"LayerMask({value:X8})";
}
