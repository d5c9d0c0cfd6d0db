using System.Numerics;
using Brix;
using Wobblewords.Engine.Physics;
using Wobblewords.Engine.Rendering;

namespace Wobblewords.UI;

/// <summary>
/// The shock wave that runs through the soft tiles when one pops: a soft ring that spreads out
/// quickly and fades, made from the template "Pulse". The ring carries a radial push, so the tiles
/// it passes over wobble as it goes by.
/// </summary>
public static class Pulse
{
    public enum Type
    {
        small = 0,
        medium = 1,
        large = 2,
        bomb = 3,
        death = 4,
    }

    public const string templateName = "Pulse";
    /// <summary>The material value the ring's shader draws with.</summary>
    public const string strengthName = "_Strength";

    /// <summary>Newtons of push for each unit of "_Strength"; 0 draws the ring without pushing anything. 60 was tuned on the board of soft tiles: a pop's neighbours wobble visibly and no rim leaves its cell, even when a whole word pops at once.</summary>
    public static float pushPerStrength = 60f;

    private static Template? pulseTemplate;

    internal static void ResetStatics()
    {
        pulseTemplate = null;
        pushPerStrength = 60f;
    }

    /// <summary>The size, strength and duration (s) that <see cref="Create(Vector3, Type)"/> uses.</summary>
    public static (float size, float strength, float duration) Preset(Type type) => type switch
    {
        Type.small => (30, 0.02f, 2),
        Type.medium => (40, 0.06f, 2),
        Type.large => (50, 0.1f, 2),
        Type.bomb => (20, 0.02f, 1),
        Type.death => (30, 0.05f, 2),
        _ => (30, 0.02f, 2),
    };

    public static GameObject? Create(Vector3 position, Type type)
    {
        var (size, strength, duration) = Preset(type);
        return Create(position, size, strength, duration);
    }

    /// <summary>
    /// A pulse at <paramref name="position"/> (set a little towards the camera, at a random depth so
    /// overlapping pulses do not fight): over <paramref name="duration"/> it grows to
    /// <paramref name="size"/> on the Out curve while its strength swells and ebbs on the Squash
    /// curve, then it is gone. Null, after an error line, when there is no template.
    /// </summary>
    public static GameObject? Create(Vector3 position, float size, float strength, float duration)
    {
        if (Profile.PlayerSettings.ReducedMotion)
        {
            // a gentler pop: a smaller ring that barely nudges the tiles it passes
            size *= Profile.PlayerSettings.reducedPulseSize;
            strength *= Profile.PlayerSettings.reducedPopStrength;
        }
        if (pulseTemplate == null)
        {
            UIAssets.RegisterAll();
            pulseTemplate = ResourcesCache.LoadTemplate(templateName);
            if (pulseTemplate == null) return null;
        }
        var go = pulseTemplate.Instantiate();
        if (go == null) return null;
        var t = go.Transform;
        t.Position = position + new Vector3(0, 0, -1) * (1 + 0.1f * Rng.Value);
        var renderer = go.GetComponent<MeshRenderer>();
        var material = renderer?.material;
        var push = go.GetComponent<PointEffector2D>();
        var grow = Co.GetCurve(Co.Ease.Out);
        var swell = Co.GetCurve(Co.Ease.Squash);

        void Apply(float time)
        {
            float s = size * grow.Evaluate(time);
            t.LocalScale = new Vector3(s, s, t.LocalScale.Z);
            float value = strength * swell.Evaluate(time) * 10;
            material?.SetFloat(strengthName, value);
            if (push != null) push.forceMagnitude = value * pushPerStrength;
        }

        Apply(0);
        Co.Routine? routine = null;
        routine = new Co.Routine()
            .Animate(duration, time =>
            {
                // A scene change may take the pulse first.
                if (!EngineObject.Exists(go))
                {
                    routine?.Stop();
                    return;
                }
                Apply(time);
            }, Co.Ease.Linear)
            .Then(() => EngineObject.Destroy(go))
            .Start();
        return go;
    }

    /// <summary>The "Pulse" template: a ring quad drawn by the pulse shader, with a trigger circle that pushes bodies outwards.</summary>
    public static GameObject BuildTemplate()
    {
        var go = new GameObject(templateName);
        var filter = go.AddComponent<MeshFilter>();
        filter.mesh = UnitQuad();
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = new Material(templateName) { name = templateName };
        renderer.sharedMaterial.SetFloat(strengthName, 0);
        var ring = go.AddComponent<CircleCollider2D>();
        ring.Radius = 0.5f;
        ring.IsTrigger = true;
        var push = go.AddComponent<PointEffector2D>();
        push.forceMagnitude = 0;
        push.forceMode = EffectorForceMode2D.constant;
        return go;
    }

    private static Mesh UnitQuad() => new()
    {
        name = "pulse quad",
        Vertices = new[] { new Vector3(-0.5f, -0.5f, 0), new Vector3(0.5f, -0.5f, 0), new Vector3(0.5f, 0.5f, 0), new Vector3(-0.5f, 0.5f, 0) },
        Uv = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) },
        Triangles = new[] { 0, 1, 2, 0, 2, 3 },
    };
}
