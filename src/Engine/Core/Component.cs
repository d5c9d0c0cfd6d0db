using System.Collections;
using Wobblewords.Engine.Coroutines;

namespace Wobblewords.Engine.Core;

/// <summary>
/// Behaviour attached to a game object.
/// Lifecycle, in order:
/// <list type="number">
/// <item><see cref="Awake"/> — as soon as the component is added.</item>
/// <item><see cref="OnEnable"/> — after Awake when the object is active, and whenever it becomes active again.</item>
/// <item><see cref="Start"/> — once, at the start phase of the first frame in which the component is active.</item>
/// <item>Each frame while active and enabled: <see cref="FixedUpdate"/> (per physics step), <see cref="Update"/>, <see cref="LateUpdate"/>.</item>
/// <item><see cref="OnDisable"/> — when the object goes inactive or the component is disabled or destroyed.</item>
/// <item><see cref="OnDestroy"/> — when the object is detached at the end of the frame of its destruction (at once on scene unload).</item>
/// </list>
/// A failure thrown from any of these is logged by the frame loop; other components carry on.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? gameObject;
    private bool enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool enableNotified;

    /// <summary>The per-frame calls this component's type overrides.</summary>
    internal readonly FramePhases framePhases;

    protected Component() => framePhases = FramePhaseTable.Of(GetType());

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("component is not attached");
    public Transform Transform => GameObject.Transform;

    /// <summary>Disabled components receive no updates; the object's other components are unaffected.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            World.RefreshEnableState(this);
        }
    }

    /// <summary>Active in the hierarchy and enabled.</summary>
    public bool IsActiveAndEnabled => enabled && !destroyed && gameObject is { ActiveInHierarchy: true };

    internal void Attach(GameObject owner) => gameObject = owner;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// Runs an iterator routine hosted by this component: its first part runs now, then it resumes
    /// where it yields (null: next frame; <see cref="WaitForEndOfFrame"/>; <see cref="WaitForFixedUpdate"/>;
    /// <see cref="WaitForSeconds"/>; a nested iterator or another <see cref="Coroutine"/>).
    /// It stops when the component or its object is destroyed or deactivated.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine) => World.scheduler.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) => routine?.Stop();

    public void StopAllCoroutines() => World.scheduler.StopAll(this);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();
}
