/*
 * Gives tests a readable trace of the lifecycle calls a component receives, in order. The journal
 * is static and spans all probes, and nothing here empties it, so a test that compares it must
 * clear it first.
 */
namespace Wobblewords.Engine.Tests.Core;

/// <summary>A component that writes each lifecycle call it receives into a shared journal.</summary>
public sealed class Probe : Component
{
    public static readonly List<string> journal = new();
    public string label = "";

    /// <summary>
    /// With the label a1, an update is noted as a1.Update; without one, just as Update.
    /// </summary>
    private void Note(string what) => journal.Add(label.Length > 0 ? $"{label}.{what}" : what);

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
