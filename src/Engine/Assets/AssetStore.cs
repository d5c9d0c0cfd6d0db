using Wobblewords.Engine.Core;
using Wobblewords.Engine.Logging;
using Wobblewords.Engine.Timing;

namespace Wobblewords.Engine.Assets;

/// <summary>
/// Assets by key, loaded asynchronously: <see cref="LoadAsync{T}"/> returns at once and its
/// callback runs on the main thread, in the update phase of a later frame — never the frame of
/// the request. Loads finish in no promised order; <see cref="latencyFrames"/> lets a test pick
/// how many frames each key takes. A key is built by its loader once and kept for the run.
/// </summary>
public static class AssetStore
{
    private sealed class Request(string key, int dueFrame, long order, Action<object?> done)
    {
        public readonly string key = key;
        public readonly int dueFrame = dueFrame;
        public readonly long order = order;
        public readonly Action<object?> done = done;
    }

    private static readonly Dictionary<string, object?> loaded = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, (Func<object?> load, Func<bool>? ready)> loaders = new(StringComparer.Ordinal);
    private static readonly List<Request> pending = new();
    private static long requests;
    private static AssetStorePump? pump;

    /// <summary>Frames from a request to its completion, by key; at least 1. Tests change it.</summary>
#pragma warning disable CA2211 // a test hook like the clocks
    public static Func<string, int> latencyFrames = DefaultLatency;
#pragma warning restore CA2211

    static AssetStore() => StaticState.Register(ResetStatics);

    /// <summary>Makes <paramref name="asset"/> the asset under <paramref name="key"/>.</summary>
    public static void Register(string key, object asset)
    {
        ArgumentNullException.ThrowIfNull(key);
        loaded[key] = asset;
        loaders.Remove(key);
    }

    /// <summary>
    /// The asset under <paramref name="key"/> is built by <paramref name="loader"/> when first asked
    /// for. With <paramref name="ready"/>, requests wait (frame after frame) until it says the
    /// asset can be built without blocking, for assets made on a worker thread.
    /// </summary>
    public static void RegisterLoader(string key, Func<object?> loader, Func<bool>? ready = null)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(loader);
        loaders[key] = (loader, ready);
        loaded.Remove(key);
    }

    public static bool Has(string key) => loaded.ContainsKey(key) || loaders.ContainsKey(key);

    /// <summary>Requests not yet completed.</summary>
    public static int PendingCount => pending.Count;

    /// <summary>
    /// Starts loading the asset under <paramref name="key"/>; <paramref name="done"/> gets it later,
    /// or null (after a warning) when the key names nothing or names an asset of another type.
    /// </summary>
    public static void LoadAsync<T>(string key, Action<T?> done) where T : class
    {
        ArgumentNullException.ThrowIfNull(done);
        if (key == null)
        {
            Log.Warning("AssetStore - LoadAsync without a key");
            key = "";
        }
        int latency = 1;
        try
        {
            latency = Math.Max(1, latencyFrames(key));
        }
        catch (Exception e)
        {
            Log.Exception(e, "AssetStore - latency hook failed");
        }
        string wanted = key;
        pending.Add(new Request(key, Time.FrameCount + latency, requests++, asset =>
        {
            if (asset == null) Log.Warning($"AssetStore - nothing under the key \"{wanted}\"");
            else if (asset is not T) Log.Warning($"AssetStore - \"{wanted}\" is a {asset.GetType().Name}, not a {typeof(T).Name}");
            done(asset as T);
        }));
        EnsurePump();
    }

    /// <summary>Completes the requests that are due, earliest due first, then in request order.</summary>
    internal static void CompleteDue()
    {
        if (pending.Count == 0) return;
        int frame = Time.FrameCount;
        var due = pending.Where(r => r.dueFrame <= frame && IsReady(r.key)).OrderBy(r => r.dueFrame).ThenBy(r => r.order).ToList();
        if (due.Count == 0) return;
        foreach (var r in due) pending.Remove(r);
        foreach (var r in due)
        {
            object? asset = Resolve(r.key);
            try
            {
                r.done(asset);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"AssetStore - the handler for \"{r.key}\" failed");
            }
        }
    }

    private static bool IsReady(string key)
    {
        if (!loaders.TryGetValue(key, out var entry) || entry.ready == null) return true;
        try
        {
            return entry.ready();
        }
        catch (Exception e)
        {
            // A readiness check that fails would hold its requests for ever: let the load report it.
            Log.Exception(e, $"AssetStore - checking \"{key}\" failed");
            return true;
        }
    }

    private static object? Resolve(string key)
    {
        if (loaded.TryGetValue(key, out var asset)) return asset;
        if (!loaders.TryGetValue(key, out var entry)) return null;
        try
        {
            asset = entry.load();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"AssetStore - loading \"{key}\" failed");
            asset = null;
        }
        // Built once: a failed build is not retried either, so a broken asset logs one error.
        loaded[key] = asset;
        loaders.Remove(key);
        return asset;
    }

    private static void EnsurePump()
    {
        if (EngineObject.Exists(pump)) return;
        var host = new GameObject("AssetStore");
        EngineObject.DontDestroyOnLoad(host);
        pump = host.AddComponent<AssetStorePump>();
    }

    internal static void PumpGone(AssetStorePump gone)
    {
        if (!ReferenceEquals(gone, pump)) return;
        pump = null;
        if (pending.Count > 0) Runtime.AtEndOfFrame(EnsurePump);
    }

    private static int DefaultLatency(string key) => 1;

    internal static void ResetStatics()
    {
        loaded.Clear();
        loaders.Clear();
        pending.Clear();
        requests = 0;
        pump = null;
        latencyFrames = DefaultLatency;
    }
}
